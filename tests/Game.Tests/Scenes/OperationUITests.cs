/*
 * Checks the in-game panels of OperationUI: the timed hint, pause and play, settings, shop, help
 * and the buttons for bag and attack. Each test starts the flat level, finds its panel by path
 * under the OperationUI singleton, and acts through a broadcast, a click or a key. Results are
 * read from active flags, positions and the world's clock. Panels are looked up while hidden, so
 * they must exist from the start of the level.
 */
using System.Numerics;
using Ironvale.Engine.Input;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Game.Tests.Scenes;

public class OperationUITests
{
    [Fact]
    public void A_second_hint_changes_the_text_but_the_panel_still_hides_on_the_first_hints_clock()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        var panel = OperationUI.Instance.Transform.Find("WinPanel")!.SceneObject;
        var hint = OperationUI.Instance.Transform.Find("WinPanel/txtHint")!.SceneObject.GetComponent<Text>()!;
        Assert.False(panel.ActiveSelf);

        // Timeline: the first hint comes at 0 s and the second at 1.0 s. At 1.4 s the panel is
        // still up with the new text, and at 1.6 s it is gone. A clock restarted by the second
        // hint would have kept it up until 2.5 s.
        EventCenter.Broadcast(EventDefine.isWin, "你被击败了");
        w.Host.RunSeconds(1f);
        EventCenter.Broadcast(EventDefine.isWin, "敌人都被消灭了");
        w.Host.RunSeconds(0.4f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("敌人都被消灭了", hint.text);
        w.Host.RunSeconds(0.2f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void While_paused_the_hint_stays_and_goes_one_and_a_half_seconds_of_play_after_resuming()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        var panel = OperationUI.Instance.Transform.Find("WinPanel")!.SceneObject;
        EventCenter.Broadcast(EventDefine.isWin, "你被击败了");
        w.World.Clock.TimeScale = 0f;
        // Four seconds of host time pass at a time scale of 0, far more than the hint's 1.5 s, yet
        // none of it counts. After resuming, the panel is still up at 1.4 s and gone at 1.6 s.
        w.Host.RunSeconds(4f);
        Assert.True(panel.ActiveSelf);
        w.World.Clock.TimeScale = 1f;
        w.Host.RunSeconds(1.4f);
        Assert.True(panel.ActiveSelf);
        w.Host.RunSeconds(0.2f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Pause_and_play_mirror_the_time_scale_from_the_buttons_and_the_P_key_and_a_pause_dims_the_world()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        var pause = w.PanelButton("Button/btn_Pause");
        var play = w.PanelButton("Button/btn_Play");
        var veil = OperationUI.Instance.Transform.Find("PausedVeil")!.SceneObject;
        // The order is pause button, play button, veil. Just one of the two buttons is active at a
        // time, and the veil goes with the play button.
        Assert.Equal((true, false, false), (pause.SceneObject.ActiveSelf, play.SceneObject.ActiveSelf, veil.ActiveSelf));

        w.Click(pause);
        Assert.Equal(0f, w.World.Clock.TimeScale);
        Assert.Equal((false, true, true), (pause.SceneObject.ActiveSelf, play.SceneObject.ActiveSelf, veil.ActiveSelf));
        Assert.Equal("暂停", veil.GetComponentInChildren<Text>()!.text);
        // The veil lies over the world but under the buttons: the resume button still takes the click.
        w.Click(play);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        Assert.Equal((true, false, false), (pause.SceneObject.ActiveSelf, play.SceneObject.ActiveSelf, veil.ActiveSelf));

        // The key is pressed twice because it toggles: the first press stops the clock and the
        // second starts it again.
        w.Input.Press(Key.P);
        w.Host.RunFrames(2);
        Assert.Equal(0f, w.World.Clock.TimeScale);
        w.Input.Press(Key.P);
        w.Host.RunFrames(2);
        Assert.Equal(1f, w.World.Clock.TimeScale);
    }

    [Fact]
    public void The_settings_panel_moves_on_and_off_screen_from_either_button_and_the_shop_opens_and_closes()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        var setting = OperationUI.Instance.Transform.Find("Setting")!;
        // The closed settings panel is parked 1500 units to the side, and opening moves it to the
        // origin.
        Assert.Equal(new Vector3(1500, 0, 0), setting.LocalPosition);
        w.Click(w.PanelButton("Button/btn_Setting"));
        Assert.Equal(Vector3.Zero, setting.LocalPosition);
        w.Click(w.PanelButton("Setting/btn_SettingClose"));
        Assert.Equal(new Vector3(1500, 0, 0), setting.LocalPosition);
        // Closing only moves the panel and leaves it active, so code that asks whether the
        // settings are open cannot go by ActiveSelf. The shop below does switch its active flag.
        Assert.True(setting.SceneObject.ActiveSelf);

        var shop = OperationUI.Instance.Transform.Find("ShopPanel")!.SceneObject;
        Assert.False(shop.ActiveSelf);
        w.Click(w.PanelButton("Button/btn_Shop"));
        Assert.True(shop.ActiveSelf);
        w.Click(w.PanelButton("ShopPanel/btn_ShopClose"));
        Assert.False(shop.ActiveSelf);
    }

    [Fact]
    public void F1_shows_and_hides_the_controls()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        var help = OperationUI.Instance.Transform.Find("HelpPanel")!.SceneObject;
        Assert.False(help.ActiveSelf);
        w.Input.Press(Key.F1);
        w.Host.RunFrame();
        Assert.True(help.ActiveSelf);
        // The same key closes the panel, with one frame after each press for it to be handled.
        w.Input.Press(Key.F1);
        w.Host.RunFrame();
        Assert.False(help.ActiveSelf);
    }

    [Fact]
    public void The_bag_and_attack_buttons_reach_their_managers()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        var bag = Ironvale.Game.Inventory.InventoryManager.Instance.bagPanel!;
        Assert.False(bag.ActiveSelf);
        w.Click(w.PanelButton("Button/btn_Inventory"));
        Assert.True(bag.ActiveSelf);
        var animator = w.Hero.GetComponent<Ironvale.Engine.Animation.Animator>()!;
        w.Click(w.PanelButton("Button/btn_Attack"));
        // By the time the click returns, the animator may already have consumed the trigger and
        // entered the attack state. Either trigger or a state whose name starts with "Attack"
        // therefore counts as proof.
        Assert.True(animator.GetTrigger("Attack") || animator.GetTrigger("Attack2") || animator.CurrentStateName.StartsWith("Attack", StringComparison.Ordinal));
    }
}
