using System.Numerics;
using Raylib_cs;

namespace Ironvale.Desktop.Rendering;

/// <summary>One mesh draw of the main pass as it was issued: the upload, the material's colour and texture, the lit shader's emissive and rim values, and the transform.</summary>
internal readonly record struct RecordedDraw(Raylib_cs.Mesh Mesh, Color Color, Texture2D Texture, float Emissive, float Rim, Matrix4x4 Transform);
