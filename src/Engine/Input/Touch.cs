using System.Numerics;

namespace Ironvale.Engine.Input;

/// <summary>A finger on the screen (on the desktop, the mouse's primary button stands in for finger 0).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
