using System.Numerics;

namespace Ironvale.Content.Characters;

/// <summary>
/// One more coloured piece on a kind's rig (tusks, wings, a tail), under the bone at <see cref="Under"/>. A box takes
/// all of <see cref="Size"/>, and so does a round (a smooth rounded body filling that box); a sphere its x as the
/// radius; a cone its x as the radius and its y as the height; a limb its x and z as the radii at its top and foot and
/// its y as its length. <see cref="Turn"/> tilts it (pitch, yaw, roll in degrees).
/// </summary>
public sealed record KindPiece(string Name, string Under, string Shape, Vector3 Size, Vector4 Color, Vector3 At, float Emissive = 0f, Vector3? Turn = null);
