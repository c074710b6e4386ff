using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>A widget under the pointer: the graphic hit, its object, and the canvas it belongs to.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, int Depth)
{
    public SceneObject SceneObject => Graphic.SceneObject;

    public bool IsValid => Graphic.IsPresent();
}
