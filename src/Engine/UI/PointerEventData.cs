using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// What the event system knows about the pointer when it calls a handler. One instance is reused every frame; handlers
/// read it during the call and keep nothing of it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's screen position in pixels (origin bottom left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The pointer's movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the primary button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    public float ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer (the topmost hit), or null over the game world.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the press, or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost ray-cast hit under the pointer this frame.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The primary button (0); other buttons are not delivered.</summary>
    public int Button => 0;
}
