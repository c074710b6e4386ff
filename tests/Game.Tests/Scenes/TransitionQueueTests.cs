/*
 * Makes a second request arrive while a transition or the death wait is still running, and checks
 * which scenes get loaded and in what order. Tests run part of the way into the first transition,
 * act again, then let RunUntilSettled carry on until nothing is pending. A death, the back key and
 * a continue are held and run afterwards, while a second portal request is dropped. Waits allow
 * 1000 frames, 50 s at 0.05 s a frame, because several transitions may run back to back.
 */
using System.Numerics;
using Ironvale.Engine.Input;
using Ironvale.Game.Combat;
using Ironvale.Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>
/// Requests that come while a transition runs: a death always ends with its level reloaded, and the back key or a
/// continue clicked in a fade runs once the fade is over.
/// </summary>
public class TransitionQueueTests
{
    /// <summary>
    /// Health goes to 0 first, so that BeAttacked already meets a dead hero.
    /// </summary>
    private static void Die(SceneWorld w)
    {
        w.Hero.CurrentHealth = 0;
        w.Hero.GetComponent<PlayerController>()!.BeAttacked();
    }

    private static void AssertAt(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Z, actual.Z, 1);
    }

    /// <summary>
    /// In the last row he dies in Flat, yet the portal finishes first, so the level reloaded is
    /// Glade and the loads run Flat, Glade, Glade.
    /// </summary>
    public static TheoryData<string, Vector3, float, string, Vector3> Portals() => new()
    {
        // portal taken, seconds into its transition when the hero dies -> the level reloaded and its entrance
        { "same scene, fading out", SceneWorld.SamePortal, 0.5f, SceneWorld.Flat, SceneWorld.FlatEntrance },
        { "same scene, fading in", SceneWorld.SamePortal, 1.5f, SceneWorld.Flat, SceneWorld.FlatEntrance },
        { "other scene, fading out", SceneWorld.FarPortal, 0.5f, SceneWorld.Glade, SceneWorld.GladeEntrance },
    };

    [Theory]
    [MemberData(nameof(Portals))]
    public void A_death_during_a_portal_reloads_the_level_the_hero_is_in_when_the_portal_is_done_with_him_at_full_health(
        string when, Vector3 portal, float after, string reloaded, Vector3 entrance)
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        w.Hero.characterData!.currentLevel = 3;
        w.StandIn(portal);
        w.Input.Press(Key.E);
        w.Host.RunSeconds(after);
        Assert.True(SceneController.Instance.IsTransitioning, when);
        var dying = w.Hero;
        Die(w);

        w.RunUntilSettled(1000);

        Assert.Equal(reloaded, w.World.ActiveSceneName);
        Assert.Equal(reloaded, w.SceneLoads[^1]);
        Assert.Equal(1, w.HeroCount);
        Assert.NotSame(dying, w.Hero);
        // Tells the reload from a plain arrival: the portal to Glade sets him at marker A (4, 0,
        // 6), the reload at the entrance (0, 0, 0).
        AssertAt(entrance, w.Hero.Transform.Position);
        Assert.Equal(w.Hero.MaxHealth, w.Hero.CurrentHealth);
        Assert.Equal(3, w.Hero.characterData!.currentLevel);
        Assert.True(w.Hero.GetComponent<PlayerController>()!.isMove, when);
    }

    [Fact]
    public void A_second_death_broadcast_in_the_death_wait_reloads_the_level_once()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        Die(w);
        w.Host.RunSeconds(1f);
        // One second in, the first death still waits for its reload, so two loads in all are the
        // one by Start and a single reload.
        Die(w);

        w.RunUntilSettled(1000);

        Assert.Equal(new[] { SceneWorld.Flat, SceneWorld.Flat }, w.SceneLoads);
    }

    [Fact]
    public void The_back_key_in_the_death_wait_returns_to_the_menu_after_the_level_is_reloaded()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        Die(w);
        w.Host.RunSeconds(1f);
        w.Input.Press(Key.Escape);

        w.RunUntilSettled(1000);

        Assert.Equal(new[] { SceneWorld.Flat, SceneWorld.Flat, SceneController.MainScene }, w.SceneLoads);
        Assert.True(w.World.Log.Contains("the request (Main) runs after it"));
        // The menu comes after the reload, so the stored hero must be the revived one and not the
        // dead one with health 0.
        var hero = w.Store.GetString("HeroData(Clone)");
        Assert.DoesNotContain("\"currentHealth\": 0,", hero);
    }

    [Fact]
    public void Continue_clicked_while_the_menu_fades_in_loads_the_saved_level_once_the_fade_is_over()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Glade);
        w.Input.Press(Key.Escape);
        Assert.True(w.Host.RunUntil(() => w.World.ActiveSceneName == SceneController.MainScene, 400));
        w.Host.RunFrames(3);
        Assert.True(w.FaderPresent);
        var continueButton = MainMenuTests.MenuButton(w, 1);
        Assert.True(continueButton.IsInteractable);

        // Both clicks come after the menu began to fade in; the one Glade load after the menu
        // shows that the repeat adds no second load.
        w.Click(continueButton);
        w.Click(continueButton);
        w.RunUntilSettled(1000);

        Assert.Equal(new[] { SceneWorld.Glade, SceneController.MainScene, SceneWorld.Glade }, w.SceneLoads);
        Assert.Equal(1, w.HeroCount);
    }

    [Fact]
    public void A_second_portal_request_while_one_runs_is_still_dropped()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        w.StandIn(SceneWorld.FarPortal);
        w.Input.Press(Key.E);
        w.Host.RunSeconds(0.3f);
        // Calls the controller directly, 0.3 s into the transition, while Flat and its portal
        // still exist. The log line and the single Glade load show that the request was dropped
        // rather than kept for later.
        SceneController.Instance.TransitionToDestination(w.World.Find("FarPortal")!.GetComponent<TransitionPoint>()!);

        w.RunUntilSettled(1000);

        Assert.Equal(new[] { SceneWorld.Flat, SceneWorld.Glade }, w.SceneLoads);
        Assert.True(w.World.Log.Contains("切换进行中，忽略新的切换"));
    }
}
