using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Core;

/// <summary>
/// The language the game shows. A first start follows the system; the player's choice in the settings panel is kept
/// in his preferences (not the saved game, so a new game keeps it) and wins from then on; the command line wins over
/// both for one run.
/// </summary>
public static class LanguageChoice
{
    public const string Key = "language";

    /// <summary>
    /// Shows <paramref name="asked"/> (the command line's, or null), else the kept choice, else <paramref name="system"/>;
    /// a language the game has no table for is passed over. Returns the language shown.
    /// </summary>
    public static string Apply(World world, string? asked, string system)
    {
        if (asked is not null && world.Strings.Use(asked)) return asked;
        var kept = world.Preferences.GetString(Key);
        if (kept.Length > 0 && world.Strings.Use(kept)) return kept;
        world.Strings.Use(system);
        return world.Strings.Language;
    }

    /// <summary>Steps to the next language the game ships, shows it at once and keeps it in the preferences (written at once).</summary>
    public static string Next(World world)
    {
        var languages = world.Strings.Languages.ToList();
        if (languages.Count == 0) return world.Strings.Language;
        var next = languages[(languages.IndexOf(world.Strings.Language) + 1) % languages.Count];
        world.Strings.Use(next);
        world.Preferences.SetString(Key, next);
        world.Preferences.Save();
        return next;
    }
}
