using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;

namespace Ironvale.Game.Audio;

/// <summary>
/// How loud the fight layer swells against the place's tune, 0 to 1: the player's choice on the settings panel, kept
/// in his preferences (so a new game keeps it) and written with the next full save, not at every step of the slider.
/// </summary>
public static class FightMusicBalance
{
    public const string Key = "fightBalance";

    public const float Default = 0.8f;

    private static readonly RangedPreference Choice = new(Key, 0f, 1f, Default);

    /// <summary>The kept balance, or the default when none is kept or the kept one is not a balance.</summary>
    public static float Of(World world) => Choice.Of(world);

    /// <summary>Keeps <paramref name="value"/> and puts it on the music at once.</summary>
    public static void Set(World world, float value) => MusicDirector.In(world).fightBalance = Choice.Keep(world, value);
}
