using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Audio;

/// <summary>
/// How loud the fight layer swells against the place's tune, 0 to 1: the player's choice on the settings panel, kept
/// in his preferences (so a new game keeps it) and written with the next full save, not at every step of the slider.
/// </summary>
public static class FightMusicBalance
{
    public const string Key = "fightBalance";

    public const float Default = 0.8f;

    /// <summary>The kept balance, or the default when none is kept or the kept one is not a balance.</summary>
    public static float Of(World world)
    {
        var value = world.Preferences.GetFloat(Key, Default);
        return float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : Default;
    }

    /// <summary>Keeps <paramref name="value"/> and puts it on the music at once.</summary>
    public static void Set(World world, float value)
    {
        var balance = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : Default;
        world.Preferences.SetFloat(Key, balance);
        MusicDirector.In(world).fightBalance = balance;
    }
}
