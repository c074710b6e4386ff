using Ironvale.Content;
using Ironvale.Content.ContentChecks;
using Ironvale.Content.Levels;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Quests;

namespace Game.Tests.ContentChecks;

public sealed class ShippedContentRulesTests
{
    [Fact]
    public void All_shipped_content_passes_the_rules_it_meets_at_every_start()
    {
        var content = RuleFixture.Shipped();
        foreach (var rule in ContentRules.AtStartUp) Assert.Empty(RuleFixture.Faults(rule, content));
        Assert.NotEmpty(content.Assets.Templates);
    }

    /// <summary>
    /// The levels make their characters when they are built, so the level rules run on every built level: among them,
    /// every animated character's events reach a method. And every kill a shipped quest asks for is an enemy of some level.
    /// </summary>
    [Fact]
    public void Every_shipped_level_passes_the_level_rules_and_holds_the_enemies_the_quests_ask_for()
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        var enemyNames = new HashSet<string>();
        foreach (var level in LevelPlans.Shipped.Select(p => p.Name))
        {
            using var host = new HeadlessHost(scenes, assets, seed: 1);
            host.World.LoadScene(level);
            host.RunFrames(2);
            var animators = new List<Animator>();
            host.World.FindObjectsOfType(animators);
            Assert.NotEmpty(animators);
            ContentRules.CheckLevel(level, host.World, ContentRules.OnEveryLevel);
            var enemies = new List<SceneObject>();
            host.World.FindObjectsWithTag("Enemy", enemies);
            foreach (var enemy in enemies) enemyNames.Add(enemy.Name);
            var roots = new List<SceneObject>();
            host.World.GetRootObjects(roots);
            foreach (var root in roots) host.World.DestroyNow(root);
        }
        foreach (var quest in assets.All.OfType<QuestData_SO>())
        {
            foreach (var require in quest.questRequires)
            {
                if (require.name.EndsWith("(Clone)", StringComparison.Ordinal)) Assert.Contains(require.name, enemyNames);
            }
        }
    }
}
