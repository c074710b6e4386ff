using Ironvale.Engine.Language;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.UI;

/// <summary>
/// Whether the frame-rate overlay's label is drawn: hidden until the player turns it on on the settings panel or with
/// F3, and kept in his preferences so a new game keeps it. Hidden or shown, the overlay still caps the frame rate.
/// </summary>
public static class FrameRateOverlayChoice
{
    public const string Key = "frameRateOverlay";

    public static bool IsShown(World world) => world.Preferences.GetInt(Key) == 1;

    /// <summary>Turns the label on or off, keeps the choice (written at once) and returns it.</summary>
    public static bool Toggle(World world)
    {
        var shown = !IsShown(world);
        world.Preferences.SetInt(Key, shown ? 1 : 0);
        world.Preferences.Save();
        return shown;
    }

    /// <summary>The settings panel's caption for the choice.</summary>
    public static string Caption(StringTables strings, bool shown) => strings.Get(shown ? "settings.overlay_shown" : "settings.overlay_hidden");
}
