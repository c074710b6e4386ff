/*
 * Loads the shipped keep and drives its boss by writing his health directly, then runs frames so
 * that the level reacts. The slam test calls the attack by hand, while the long test walks one
 * game through his phases, his fall, the ending, the credits and the main menu. A second game then
 * opens its settings from the same folder and must find him gone. The stages build on one another,
 * so their order cannot be changed.
 */
using Ironvale.Content;
using Ironvale.Content.Levels;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Game.Tests.Enemies;

/// <summary>The keep's master: his phases, what he calls, his bar at the top of the screen, his fall and the ending it brings.</summary>
public sealed class WarlordTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own folder. The two games of the
    /// long test share it because they run within one instance.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ironvale-warlord-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The phase cases open no settings store, so the folder may not exist, and deleting a
        // missing folder would throw.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// Both limits belong to the later phase: of 600, exactly 400 is already phase 2 and exactly
    /// 200 is phase 3, while one point more still counts as the phase before.
    /// </summary>
    [Theory]
    [InlineData(600, 1)]
    [InlineData(401, 1)]
    [InlineData(400, 2)]
    [InlineData(201, 2)]
    [InlineData(200, 3)]
    [InlineData(0, 3)]
    public void The_phase_turns_at_two_thirds_and_one_third_of_his_health(int health, int phase) =>
        Assert.Equal(phase, Warlord.PhaseFor(health, 600));

    /// <summary>The slam reaches everyone within its ring whichever way he faces, and a third wider in the last phase.</summary>
    [Theory]
    [InlineData(2.5f, false, true)]
    [InlineData(4.5f, false, false)]
    [InlineData(4.5f, true, true)]
    public void His_slam_stuns_and_hurts_the_hero_within_its_ring_through_the_damage_rule(float distance, bool lastPhase, bool lands)
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        using var game = new TestGame(scenes, assets, seed: 5);
        // Attached before the scene loads, so that whatever the keep reads from its settings as it
        // starts comes from this test's folder.
        game.World.Settings = SettingsStore.Open(dataDir, game.World.Log);
        game.World.LoadScene(KeepScene.Name);
        game.Host.RunFrames(2);
        var boss = game.World.FindFirstObjectOfType<Warlord>()!;
        var stats = boss.GetComponent<CharacterStats>()!;
        // A third of his health is the highest value that counts as the last phase. It is written
        // before the frames below, so that he has changed phase by the time he slams.
        if (lastPhase) stats.CurrentHealth = stats.MaxHealth / 3;
        var hero = GameManager.Instance.playerStats!;
        // Behind him: the ring does not need him to face the hero.
        hero.Transform.Position = boss.Transform.Position + new System.Numerics.Vector3(0f, 0f, distance);
        game.Host.RunFrames(2);
        // Health and movement are restored right before the slam, so that anything the hero
        // suffered during the two frames above is not taken for its effect.
        hero.CurrentHealth = hero.MaxHealth;
        hero.GetComponent<PlayerController>()!.isMove = true;

        boss.Slam();

        Assert.Equal(lands, hero.CurrentHealth < hero.MaxHealth);
        Assert.Equal(lands, !hero.GetComponent<PlayerController>()!.isMove);
    }

    [Fact]
    public void His_fight_calls_grunts_at_two_thirds_and_his_fall_fells_them_and_the_keep_shows_the_victory_plays_the_ending_and_is_remembered()
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        using (var game = new TestGame(scenes, assets, seed: 3))
        {
            var host = game.Host;
            host.World.Settings = SettingsStore.Open(dataDir, host.World.Log);
            host.World.LoadScene(KeepScene.Name);
            host.RunFrames(2);
            var boss = host.World.FindFirstObjectOfType<Warlord>()!;
            var stats = boss.GetComponent<CharacterStats>()!;
            var bar = host.World.Find("HUD")!.Transform.Find(KeepEnding.BarName + "/Bar")!.SceneObject;
            Assert.False(bar.ActiveSelf);
            // Remembered from the library's asset, to show later that the last phase quickens only
            // the boss's own attack data.
            var shippedCoolDown = assets.Load<AttackData_So>("WarlordAttack")!.coolDown;

            // Multiplying first matters, since 2 / 3 on its own is zero in whole numbers. A
            // maximum of 600 gives 400, the first value of phase 2.
            stats.CurrentHealth = stats.MaxHealth * 2 / 3;
            host.RunFrames(2);
            Assert.Equal(2, boss.Phase);
            Assert.Equal(2, boss.Called.Count);
            Assert.True(bar.ActiveSelf, "the large bar does not show while he is hurt and standing");
            Assert.Equal(2f / 3f, bar.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.FillAmount, 2);

            stats.CurrentHealth = stats.MaxHealth / 3;
            host.RunFrames(2);
            Assert.Equal(3, boss.Phase);
            // Still two: reaching the last phase calls no further grunts.
            Assert.Equal(2, boss.Called.Count);
            Assert.True(stats.attackData!.coolDown < shippedCoolDown);
            // The library still holds the shipped cool-down. Had the boss changed the shared
            // asset, a later fight would start with the quicker attack.
            Assert.Equal(shippedCoolDown, assets.Load<AttackData_So>("WarlordAttack")!.coolDown);

            // Copied before his fall, so the check covers the grunts he had called even if the
            // fall changes his list.
            var called = boss.Called.ToList();
            stats.CurrentHealth = 0;
            host.RunFrames(3);
            Assert.All(called, m => Assert.True(m.isDeath, "a grunt he called still stands after his fall"));
            // The keep's own guards fall with him too: his fall is the last enemy's death.
            Assert.All(host.World.FindObjectsOfType<EnemyController>(), e => Assert.True(e.isDeath, e.SceneObject.Name + " still stands after his fall"));
            Assert.False(bar.ActiveSelf);
            var hint = host.World.FindFirstObjectOfType<OperationUI>()!.Transform.Find("WinPanel")!.SceneObject;
            Assert.True(hint.ActiveSelf, "no victory hint at his fall");
            Assert.Contains(host.World.Log.Lines, l => l.Text.StartsWith("Campaign finished", StringComparison.Ordinal));
            Assert.True(CampaignEnding.IsFinished(host.World));

            // The ending waits for the victory hint, so it is looked for only after this pause.
            host.RunSeconds(3.5f);
            var ending = host.World.Find("Ending")!.GetComponent<CutscenePlayer>()!;
            Assert.True(ending.IsPlaying, "the ending did not start after the victory hint");
            Assert.NotEqual("", ending.CurrentCaption);
            var credits = host.World.Find("Credits")!.GetComponent<CutscenePlayer>()!;
            // The frame count is only an upper limit, as the run stops once the credits play. The
            // wait for the main menu works the same way.
            Assert.True(host.RunUntil(() => credits.IsPlaying, 60 * 30), "the credits never rolled");
            Assert.True(host.RunUntil(() => host.World.ActiveSceneName == SceneController.MainScene, 60 * 30), "the main menu never came back");
            host.RunFrames(2);
            var menu = host.World.FindFirstObjectOfType<MainMenu>()!;
            Assert.True(menu.Transform.Find("Finished")!.SceneObject.ActiveSelf, "the main menu does not show the finished campaign");
            // Kept with the player's preferences, not in the saved game a new game wipes.
            Assert.Equal(1, host.World.Preferences.GetInt(CampaignEnding.EverFinishedKey));
            Assert.False(host.World.Settings.HasKey(CampaignEnding.EverFinishedKey));
        }
        // The first game has been disposed by now. This one is a fresh world, so the boss's
        // absence has to come from what the first left behind.
        using (var game = new TestGame(scenes, assets, seed: 4))
        {
            var again = game.Host;
            again.World.Settings = SettingsStore.Open(dataDir, again.World.Log);
            again.World.LoadScene(KeepScene.Name);
            again.RunFrames(2);
            Assert.True(again.World.FindFirstObjectOfType<Warlord>().IsAbsent(), "the keep's master is back after the campaign was finished");
        }
    }
}
