/*
 * Checks that one press of Escape has one effect, even when two listeners could react to it. Both
 * tests start something Escape can skip, confirm it is running, press the key, and then check that
 * the skip happened and the wider action did not.
 */
using Ironvale.Content.UI.Hud;
using Game.Tests.Scenes;
using Ironvale.Content.Levels;
using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;
using Ironvale.Engine.UI;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Game.Tests.Content;

public sealed class PressHandledOnceTests
{
    [Fact]
    public void Escape_during_the_intro_skips_it_to_the_menu_and_only_the_next_escape_closes_the_game()
    {
        using var level = new ShippedLevel(MainScene.Name);
        var menu = level.World.FindFirstObjectOfType<MainMenu>()!;
        var intro = level.World.FindFirstObjectOfType<CutscenePlayer>()!;
        intro.Play();
        level.Host.RunSeconds(1f);
        // The menu must be hidden at this point, or finding it active after the skip would prove
        // nothing.
        Assert.False(menu.SceneObject.ActiveInHierarchy);

        level.Host.Input.Press(Key.Escape);
        level.Host.RunFrames(3);

        Assert.False(intro.IsPlaying);
        Assert.True(menu.SceneObject.ActiveInHierarchy, "the skipped intro did not give the menu back");
        Assert.False(level.World.QuitRequested, "the Escape that skipped the intro also closed the game");

        // A second press does close the game, which shows that the first was used up by the intro
        // and that Escape still works in the menu.
        level.Host.Input.Press(Key.Escape);
        level.Host.RunFrames(2);
        Assert.True(level.World.QuitRequested);
    }

    [Fact]
    public void Escape_during_an_advertisement_skips_it_and_stays_in_the_level_unsaved()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var service = (StandInAdvertisingService)level.World.Ads;
        var panel = OperationUI.Instance.Transform;
        level.Host.Input.Click(SceneWorld.Center(panel.Find("Button/btn_Shop")!.GetComponent<RectTransform>()!));
        // The open shop asks for the unit, which the service has ready half a second later.
        level.Host.RunSeconds(1f);
        level.Host.Input.Click(SceneWorld.Center(panel.Find("ShopPanel/" + ShopAdButton.ButtonName)!.GetComponent<RectTransform>()!));
        level.Host.RunFrames(2);
        Assert.True(service.IsShowing);

        level.Host.Input.Press(Key.Escape);
        // Two seconds leave time for a wrongly started return to the menu to show itself in the
        // checks below.
        level.Host.RunSeconds(2f);

        Assert.False(service.IsShowing);
        Assert.Equal(GameScene.Name, level.World.ActiveSceneName);
        Assert.False(SceneController.Instance.IsTransitioning, "the skip's Escape also started the return to the menu");
        Assert.False(level.World.Settings.HasKey(""), "the skip's Escape also saved the game");
    }
}
