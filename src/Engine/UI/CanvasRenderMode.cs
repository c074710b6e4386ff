namespace Ironvale.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D scene in screen pixels; the canvas covers the screen.</summary>
    ScreenOverlay,

    /// <summary>A flat rectangle in the 3D scene, facing where its transform faces (health bars above characters).</summary>
    WorldSpace,
}
