using Ironvale.Engine.Language;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Core;

/// <summary>
/// How the window draws shadows: round blobs under each figure (cheapest), or the sun's shadow map at 512 or 1024
/// texels a side. The player's choice on the settings panel, kept in his preferences (written at once, kept by a new
/// game) and read by the window's renderer; the game without a window never looks at it.
/// </summary>
public static class ShadowChoice
{
    public const string Key = "shadows";

    /// <summary>The choices in the order the settings panel steps through them; 0 is blob shadows.</summary>
    public static readonly int[] Choices = [0, 512, 1024];

    public const int Default = 1024;

    /// <summary>The kept choice, or the default when none is kept or the kept value is no choice.</summary>
    public static int Current(World world)
    {
        var kept = world.Preferences.GetInt(Key, Default);
        return Array.IndexOf(Choices, kept) >= 0 ? kept : Default;
    }

    /// <summary>Steps to the next choice after the current one and keeps it in the preferences, written at once.</summary>
    public static int Next(World world)
    {
        var next = Choices[(Array.IndexOf(Choices, Current(world)) + 1) % Choices.Length];
        world.Preferences.SetInt(Key, next);
        world.Preferences.Save();
        return next;
    }

    /// <summary>The settings panel's caption: simple blobs, medium or fine sun shadows.</summary>
    public static string Caption(StringTables strings, int choice) => strings.Get(choice switch
    {
        0 => "settings.shadows_simple",
        512 => "settings.shadows_medium",
        _ => "settings.shadows_fine",
    });
}
