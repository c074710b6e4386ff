namespace Ironvale.Engine.Navigation;

/// <summary>
/// A piece of walkable ground: an axis-aligned rectangle on the XZ plane at a height, in one area.
/// Where pieces overlap, the one added later decides the height and the area.
/// </summary>
public readonly record struct NavGroundRect(float MinX, float MinZ, float MaxX, float MaxZ, float Height, int Area = NavBakeSettings.DefaultArea);
