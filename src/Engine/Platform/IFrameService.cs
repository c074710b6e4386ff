using Ironvale.Engine.Input;

namespace Ironvale.Engine.Platform;

/// <summary>
/// A platform service that runs with the game's frames. The world ticks every one its host installed right after
/// reading the frame's input, in real time (so a paused game cannot hold it), and lets it draw over everything after
/// the overlay hooks.
/// </summary>
public interface IFrameService
{
    /// <summary>Advances the service by a frame of <paramref name="realDelta"/> real seconds.</summary>
    void Update(float realDelta, InputState input);

    /// <summary>Draws over everything; the screen size is in pixels.</summary>
    void DrawOverlay(Rendering.OverlayPainter painter, int screenWidth, int screenHeight);
}
