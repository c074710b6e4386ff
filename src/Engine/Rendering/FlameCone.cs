using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Rendering;

/// <summary>
/// A cone of flame the window's renderer draws along this object's forward axis: a fire breath, a brazier's flames.
/// Its flecks are placed from the clock and their own index, never from the game's random stream, and it moves or
/// hits nothing: the game without a window never reads it.
/// </summary>
public sealed class FlameCone : Component
{
    /// <summary>How far the flame reaches, in metres.</summary>
    public float Length = 2f;

    /// <summary>The cone's radius at its mouth.</summary>
    public float MouthRadius = 0.05f;

    /// <summary>The cone's radius at its far end (less than at the mouth for a flame that narrows to a tip).</summary>
    public float Radius = 0.6f;

    /// <summary>Flecks in flight at any moment.</summary>
    public int Count = 24;

    /// <summary>How many times a second each fleck runs the cone's length.</summary>
    public float Rate = 1.5f;

    /// <summary>A fleck's size (half its side) at the mouth; it grows to three times that at the far end.</summary>
    public float Size = 0.1f;

    public Vector4 StartColor = new(1f, 0.9f, 0.35f, 0.95f);

    public Vector4 EndColor = new(0.85f, 0.15f, 0.02f, 0f);
}
