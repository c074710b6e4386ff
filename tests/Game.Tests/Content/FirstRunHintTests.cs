/*
 * Checks when the controls hint goes away and whether it returns. The two tests end it in
 * different ways, by the player's actions and by time, and then load the level again in the same
 * world, so that its Preferences carry over.
 */
using Ironvale.Content.Levels;
using Ironvale.Engine.Input;
using Ironvale.Game.UI;

namespace Game.Tests.Content;

public sealed class FirstRunHintTests
{
    [Fact]
    public void The_controls_hint_goes_once_the_hero_has_walked_and_swung_and_is_not_shown_again()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var hint = level.World.FindFirstObjectOfType<FirstRunHint>()!;
        Assert.True(hint.IsShown);

        level.Host.Input.Hold(Key.W);
        level.Host.RunSeconds(1.5f);
        level.Host.Input.Release(Key.W);
        Assert.True(hint.IsShown, "walking alone is not enough");
        level.Host.Input.Press(Key.Space);
        level.Host.RunSeconds(1.5f);

        Assert.False(hint.IsShown);
        // The stored key is what keeps the hint hidden after the reload.
        Assert.Equal(1, level.World.Preferences.GetInt(FirstRunHint.SeenKey));
        level.World.LoadScene(GameScene.Name);
        level.Host.RunFrames(2);
        Assert.False(level.World.FindFirstObjectOfType<FirstRunHint>()!.IsShown);
    }

    [Fact]
    public void Left_alone_the_hint_fades_after_its_time_and_comes_back_in_the_next_level()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var hint = level.World.FindFirstObjectOfType<FirstRunHint>()!;
        // Half a second is added to the showing and fading times as a margin.
        level.Host.RunSeconds(hint.showSeconds + hint.fadeSeconds + 0.5f);

        Assert.False(hint.IsShown);
        // Fading by time must not store the key, or the next level would not show the hint.
        Assert.False(level.World.Preferences.HasKey(FirstRunHint.SeenKey));
        level.World.LoadScene(GameScene.Name);
        level.Host.RunFrames(2);
        Assert.True(level.World.FindFirstObjectOfType<FirstRunHint>()!.IsShown);
    }
}
