using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Core;

/// <summary>A number the player chooses within a range, kept in his preferences under <see cref="Key"/>.</summary>
public sealed record RangedPreference(string Key, float Min, float Max, float Default)
{
    /// <summary>The kept value, or the default when none is kept or the kept one is not a number.</summary>
    public float Of(World world) => Clamped(world.Preferences.GetFloat(Key, Default));

    /// <summary>Keeps <paramref name="value"/> within the range (written with the next save of the preferences) and returns what was kept.</summary>
    public float Keep(World world, float value)
    {
        var kept = Clamped(value);
        world.Preferences.SetFloat(Key, kept);
        return kept;
    }

    private float Clamped(float value) => float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Default;
}
