using System.Globalization;
using Ironvale.Engine.Language;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Core;

/// <summary>
/// The player's frame rate: 30 or 60 frames a second, or the display's own refresh (vertical sync). It is kept in the
/// player's preferences, so a new game keeps it, and applied after every scene load, over the cap the frame-rate
/// overlay sets when it is made. Until the player chooses, the overlay's cap stands.
/// </summary>
public static class FrameRateChoice
{
    public const string Key = "frameRate";

    /// <summary>The choices in the order the settings panel steps through them; 0 is the display's refresh.</summary>
    public static readonly int[] Choices = [30, 60, 0];

    /// <summary>The rate the game runs at now, as one of <see cref="Choices"/> (a cap it does not offer reads as the display's).</summary>
    public static int Current(World world)
    {
        var rate = world.Clock.TargetFrameRate;
        return Array.IndexOf(Choices, rate) >= 0 ? rate : 0;
    }

    /// <summary>Puts the player's choice on the clock; nothing when he has made none or the kept value is not a choice.</summary>
    public static void Apply(World world)
    {
        if (!world.Preferences.HasKey(Key)) return;
        var rate = world.Preferences.GetInt(Key, -1);
        if (Array.IndexOf(Choices, rate) < 0) return;
        world.Clock.TargetFrameRate = rate > 0 ? rate : -1;
    }

    /// <summary>Steps to the next choice after the current one, keeps it in the preferences (written at once) and applies it.</summary>
    public static int Next(World world)
    {
        var next = Choices[(Array.IndexOf(Choices, Current(world)) + 1) % Choices.Length];
        world.Preferences.SetInt(Key, next);
        world.Preferences.Save();
        Apply(world);
        return next;
    }

    /// <summary>Applies the choice after every scene load of <paramref name="world"/> from now on, and once now.</summary>
    public static void FollowSceneLoads(World world)
    {
        world.SceneLoaded += _ => Apply(world);
        Apply(world);
    }

    /// <summary>The settings panel's caption for <paramref name="rate"/>: the display's rate reads "as the display".</summary>
    public static string Caption(StringTables strings, int rate) =>
        rate > 0 ? string.Format(CultureInfo.InvariantCulture, strings.Get("settings.frame_rate_value"), rate) : strings.Get("settings.frame_rate_display");
}
