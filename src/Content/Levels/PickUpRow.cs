using System.Numerics;

namespace Ironvale.Content.Levels;

/// <summary>An item lying on the ground for the hero to pick up: its asset name and where it lies (x, z).</summary>
public sealed record PickUpRow(string Item, Vector2 At);
