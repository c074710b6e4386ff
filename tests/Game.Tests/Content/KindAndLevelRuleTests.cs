/*
 * Damages shipped content in one place at a time and checks that the fault reported names the
 * right file, asset and field. Enemy kinds are damaged as JSON text and must make
 * GameContent.Register throw. Level plans are altered as records and handed to a single content
 * rule, whose findings are collected. Rules about the walkable mesh need a real scene, so
 * WalkableFaults builds the plan in a headless host before running them.
 */
using System.Numerics;
using System.Reflection;
using Ironvale.Content;
using Ironvale.Content.Characters;
using Ironvale.Content.ContentChecks;
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Content.Levels;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Scenes;

namespace Game.Tests.Content;

public class KindAndLevelRuleTests
{
    /// <summary>
    /// Reads a document embedded in the content assembly. A name that matches no resource gives a
    /// null stream, and the StreamReader constructor then throws.
    /// </summary>
    private static string Shipped(string resource)
    {
        using var stream = ContentAssembly.Assembly.GetManifestResourceStream(resource)!;
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Each row swaps one correct fragment for a misspelt one. For example, GruntData becomes
    /// GrntData in Kinds/Grunt.json, and the exception must carry the asset "Kinds/Grunt.json
    /// (Grunt)" and the field "data".
    /// </summary>
    [Theory]
    [InlineData("Grunt", "\"GruntData\"", "\"GrntData\"", "data")]
    [InlineData("Grunt", "\"GruntAttack\"", "\"GruntAtack\"", "attack")]
    [InlineData("Golem", "\"component\": \"Golem\"", "\"component\": \"Golme\"", "component")]
    [InlineData("Albino", "\"skillEvent\": \"Thump\"", "\"skillEvent\": \"Hit\"", "component")]
    [InlineData("Golem", "\"ThrowRoch\"", "\"ThrowRock\"", "skillEvent")]
    [InlineData("Albino", "\"attackEvent\": \"Hit\"", "\"attackEvent\": \"Hitt\"", "attackEvent")]
    [InlineData("Golem", "\"Body/ArmR/Hand\"", "\"Body/ArmR/Hnd\"", "links.HandPos")]
    [InlineData("Golem", "\"rockTemplate\": \"Rock\"", "\"rockTemplate\": \"Rocks\"", "links.rockTemplate")]
    [InlineData("Grunt", "\"item\": \"Wolf_Fang\"", "\"item\": \"Wolf_Fag\"", "loot[2].item")]
    [InlineData("Hiryu", "\"under\": \"Body/ArmL\"", "\"under\": \"Body/ArmLeft\"", "pieces[0].under")]
    [InlineData("Hiryu", "\"behaviour\": \"EffFlame\"", "\"behaviour\": \"EffFlam\"", "emitters[0].behaviour")]
    [InlineData("Grunt", "\"hitSound\": \"Impact\"", "\"hitSound\": \"Impakt\"", "hitSound")]
    public void A_misspelt_name_in_a_kind_fails_the_start_up_check_naming_the_file_the_kind_and_the_field(string kind, string find, string replace, string field)
    {
        var file = $"Kinds/{kind}.json";
        var text = Shipped(file);
        // Replace returns the text unchanged when it finds nothing, so this stops a row whose
        // fragment has gone from the shipped file from running on undamaged content.
        Assert.Contains(find, text);
        // The dictionary is keyed by resource name and holds only the damaged document.
        var damaged = new Dictionary<string, string> { [file] = text.Replace(find, replace, StringComparison.Ordinal) };

        var e = Assert.Throws<AssetLoadException>(() => GameContent.Register(new SceneRegistry(), new AssetLibrary(), damaged));

        Assert.Equal(($"{file} ({kind})", field), (e.Asset, e.Field));
    }

    /// <summary>
    /// These rows break the document's shape, with two misspelt keys and one value of the wrong
    /// type, where the rows above break the names it refers to.
    /// </summary>
    [Theory]
    [InlineData("\"bodyHeight\": 0.75", "\"bodyHeigt\": 0.75")]
    [InlineData("\"sightRadius\": 7", "\"sightRadius\": \"seven\"")]
    [InlineData("\"kickForce\": 10", "\"kikForce\": 10")]
    public void A_kind_document_with_a_wrong_field_fails_naming_the_file(string find, string replace)
    {
        var damaged = new Dictionary<string, string> { ["Kinds/Grunt.json"] = Shipped("Kinds/Grunt.json").Replace(find, replace, StringComparison.Ordinal) };

        var e = Assert.Throws<AssetLoadException>(() => GameContent.Register(new SceneRegistry(), new AssetLibrary(), damaged));

        Assert.StartsWith("Kinds/Grunt.json", e.Asset);
        // Takes the key out of the replacement, so "bodyHeigt": 0.75 yields bodyHeigt. Field and
        // problem are joined because the key may appear in either.
        Assert.Contains(replace.Split(':')[0].Trim('"'), e.Field + e.Problem);
    }

    /// <summary>The shipped content with the meadow, the forest and the levels after them changed as given.</summary>
    private static ShippedContent Content(Func<LevelPlan, LevelPlan>? game = null, Func<LevelPlan, LevelPlan>? forest = null, Func<LevelPlan, LevelPlan>? later = null)
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        // Plans are chosen by name: one change for the meadow, one for the forest and one shared
        // by every other level. A change left out returns its plan as it is, so Content() with no
        // arguments is the shipped content.
        var levels = LevelPlans.Shipped.Select(p => p.Name == GameScene.Name ? (game ?? (g => g))(p)
            : p.Name == ForestScene.Name ? (forest ?? (f => f))(p) : (later ?? (l => l))(p)).ToArray();
        return new ShippedContent(assets, scenes) { Kinds = EnemyKinds.ReadShipped(), Levels = levels };
    }

    /// <summary>
    /// Runs one rule alone, so faults from other rules cannot blur the result.
    /// </summary>
    private static List<ContentFault> Faults(IContentRule rule, ShippedContent content)
    {
        var faults = new ContentFaults();
        rule.Check(content, faults);
        return faults.Found.ToList();
    }

    /// <summary>
    /// Columns are a label, the rule, the change to the meadow's plan, then the file, asset and
    /// field expected in the fault. The "two entrances" row copies the first marker under a new
    /// name, so the duplicate must be recognised by something other than its name.
    /// </summary>
    public static TheoryData<string, IContentRule, Func<LevelPlan, LevelPlan>, string, string, string> BrokenLevels => new()
    {
        { "no entrance", new LevelEntranceRule(), p => p with { Markers = p.Markers.Where(m => m.Name != "Entrance").ToArray() }, "Game", "Game", "Markers" },
        { "two entrances", new LevelEntranceRule(), p => p with { Markers = [.. p.Markers, p.Markers[0] with { Name = "Second" }] }, "Game", "Game", "Markers" },
        { "portal to no scene", new PortalDestinationRule(), p => p with { Portals = [p.Portals[0], p.Portals[1] with { Scene = "Forst" }] }, "Game", "Game", "Portals.PortalToForest" },
        { "portal to no marker", new PortalDestinationRule(), p => p with { Markers = p.Markers.Where(m => m.Name != "RuinsLanding").ToArray() }, "Game", "Game", "Portals.PortalToRuins" },
        { "unknown kind placed", new PlacementNamesRule(), p => p with { Enemies = [p.Enemies[0] with { Kind = "Gruntt" }] }, "Game", "Game", "Enemies[0].Kind" },
        { "unknown pick-up", new PlacementNamesRule(), p => p with { PickUps = [p.PickUps[0] with { Item = "Mushrom" }] }, "Game", "Game", "PickUps[0].Item" },
        { "unknown villager", new PlacementNamesRule(), p => p with { Villagers = [p.Villagers[0] with { Template = "Nobody" }] }, "Game", "Game", "Villagers[0].Template" },
        { "mushrooms found nowhere", new QuestTargetsPlacedRule(), p => p with { PickUps = p.PickUps.Where(r => r.Item != "Mushroom").ToArray() }, "Data/Quests/Quests.json", "Quest_Mushrooms", "questRequires[0].name" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_table_is_rejected_naming_the_file_the_asset_and_the_field(string _, IContentRule rule, Func<LevelPlan, LevelPlan> breakGame,
        string file, string asset, string field)
    {
        // The forest's mushrooms go too, so the mushroom case finds none anywhere.
        var content = Content(breakGame, f => f with { PickUps = f.PickUps.Where(r => r.Item != "Mushroom").ToArray() });
        // The untouched content must pass the same rule first; only then does the single fault
        // below prove that the change caused it.
        Assert.Empty(Faults(rule, Content()));

        var fault = Assert.Single(Faults(rule, content));

        Assert.Equal((file, asset, field), (fault.File, fault.Asset, fault.Field));
    }

    /// <summary>
    /// The change goes to all three groups of levels, since grunts left in any one of them would
    /// still give the quest a target.
    /// </summary>
    [Fact]
    public void A_kill_quest_for_a_kind_no_level_places_is_rejected()
    {
        var noGrunts = new Func<LevelPlan, LevelPlan>(p => p with { Enemies = p.Enemies.Where(e => e.Kind != "Grunt").ToArray() });
        var fault = Assert.Single(Faults(new QuestTargetsPlacedRule(), Content(noGrunts, noGrunts, noGrunts)));
        Assert.Equal(("Quest_DriveGrunts", "questRequires[0].name"), (fault.Asset, fault.Field));
        Assert.Contains("Grunt", fault.Problem);
    }

    /// <summary>
    /// Builds the plan as a scene called "Built" and runs the every-level rules on the loaded
    /// world. The rules are given the plan's own name, so faults read "Game" and not "Built".
    /// </summary>
    private static List<ContentFault> WalkableFaults(LevelPlan plan)
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        scenes.Register("Built", world => LevelKit.Build(world, plan));
        using var host = new HeadlessHost(scenes, assets, seed: 3);
        host.World.LoadScene("Built");
        var faults = new ContentFaults();
        foreach (var rule in ContentRules.OnEveryLevel) rule.Check(plan.Name, host.World, faults);
        // Roots are gathered into a list before the first is destroyed, and the world is emptied
        // while its host still exists.
        var roots = new List<SceneObject>();
        host.World.GetRootObjects(roots);
        foreach (var root in roots) host.World.DestroyNow(root);
        return faults.Found.ToList();
    }

    [Fact]
    public void Every_shipped_level_has_its_markers_enemies_and_pick_ups_on_the_walkable_mesh()
    {
        // Faults are turned into text so that a failure prints what is wrong and where.
        Assert.Empty(LevelPlans.Shipped.SelectMany(WalkableFaults).Select(f => f.ToString()));
    }

    [Fact]
    public void An_enemy_or_a_marker_placed_inside_a_rock_is_off_the_walkable_mesh()
    {
        // The west's biggest outcrop stands at (-17, 11).
        var plan = GameScene.Plan with
        {
            Enemies = [new EnemyRow("Grunt", new Vector3(-17f, 0, 11f), 0f, Guard: true)],
            Markers = [.. GameScene.Plan.Markers, new MarkerRow("InTheRock", new Vector3(-17f, 0, 11f), TransitionDestination.DestinationTag.C, 0f)],
        };

        var faults = WalkableFaults(plan);

        // Order matters in this comparison: markers are reported before enemies. The enemy is
        // named after its spawned clone and position, not its row in the plan.
        Assert.Equal(["Markers.InTheRock", "Enemies.Grunt(Clone) at <-17, 11>"], faults.Select(f => f.Field));
        Assert.All(faults, f => Assert.Equal(("Game", "Game"), (f.File, f.Asset)));
    }
}
