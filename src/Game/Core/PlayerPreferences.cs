namespace Ironvale.Game.Core;

/// <summary>
/// The player's preferences (the frame rate so far) live in a store of their own beside the saved game, written as
/// safely as the saved game is, and left alone by a new game.
/// </summary>
public static class PlayerPreferences
{
    /// <summary>The preferences' file in the data folder.</summary>
    public const string FileName = "prefs.json";
}
