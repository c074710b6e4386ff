using System.Numerics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// A mesh to draw this frame: its upload, its material, where it is, how much rim light and extra glow it takes, and how
/// far toward white a blow's flash draws it.
/// </summary>
internal readonly record struct MeshDraw(Raylib_cs.Mesh Mesh, Material Material, Matrix4x4 World, float Rim, float Glow = 0f, float Flash = 0f);
