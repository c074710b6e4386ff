using System.Numerics;

namespace Ironvale.Content.Characters;

/// <summary>
/// One more coloured piece on a kind's rig (tusks, wings, a tail), under the bone at <see cref="Under"/>. A box takes
/// all of <see cref="Size"/>; a sphere its x as the radius; a cone its x as the radius and its y as the height.
/// </summary>
public sealed record KindPiece(string Name, string Under, string Shape, Vector3 Size, Vector4 Color, Vector3 At, float Emissive = 0f);
