/*
 * Runs the content checker over the shipped assets and over copies of that setup with one thing
 * broken. Shipped() fills a library, a breakage edits it in place, and ContentChecker.Check must
 * then throw an AssetLoadException whose Asset and Field point at the edit. Characters that exist
 * only in built levels are checked by loading each level in a headless host and passing its
 * animators to the checker. The world canvas rule is tried alone on a tiny level made by hand. The
 * helpers add templates to the library they are given, so they must run before the check.
 */
using Ironvale.Content;
using Ironvale.Content.ContentChecks;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Game.Tests.Reliability;

/// <summary>
/// The breakage cases, the template helpers and Swinger belong together: a clip event passes only
/// if its name matches a method on a component of the animated object.
/// </summary>
public sealed class ContentCheckTests
{
    /// <summary>A component with the one method the test clips may call.</summary>
    private sealed class Swinger : Component
    {
        /// <summary>
        /// Found by name and never called here: an event "Hit" is answered by it, while "Hti" and
        /// "Burn" find nothing on the same template.
        /// </summary>
        private void Hit()
        {
        }
    }

    /// <summary>
    /// Each call registers the content into a new library, since the breakages change the assets
    /// they load. The scene registry is needed only for the registration and is dropped.
    /// </summary>
    private static AssetLibrary Shipped()
    {
        var assets = new AssetLibrary();
        GameContent.Register(new SceneRegistry(), assets);
        return assets;
    }

    [Fact]
    public void All_shipped_content_passes_the_check_it_meets_at_every_start()
    {
        var assets = Shipped();
        ContentChecker.Check(assets);
        // Guards against a pass that had no templates to look at.
        Assert.NotEmpty(assets.Templates);
    }

    /// <summary>
    /// The levels make their characters when they are built, so their clips are checked on the built level: every
    /// animated character's events reach a method, and every kill a shipped quest asks for is an enemy of some level.
    /// </summary>
    [Fact]
    public void Every_shipped_level_builds_characters_whose_clips_call_real_methods_and_whose_names_the_quests_ask_for()
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        // Filled from both levels before any quest is read, so an enemy found in just one of them
        // is enough.
        var enemyNames = new HashSet<string>();
        foreach (var level in new[] { "Game", "Forest" })
        {
            using var host = new Ironvale.Engine.Hosting.HeadlessHost(scenes, assets, seed: 1);
            host.World.LoadScene(level);
            host.RunFrames(2);
            var animators = new List<Animator>();
            host.World.FindObjectsOfType(animators);
            Assert.NotEmpty(animators);
            // The level's name is passed along with its animators, and the shared library supplies
            // the assets to check them against.
            ContentChecker.CheckAnimators(level, animators, assets);
            var enemies = new List<SceneObject>();
            host.World.FindObjectsWithTag("Enemy", enemies);
            foreach (var enemy in enemies) enemyNames.Add(enemy.Name);
            var roots = new List<SceneObject>();
            host.World.GetRootObjects(roots);
            // Emptied by hand before the host is disposed, so that singletons of this level are
            // gone when the next one loads.
            foreach (var root in roots) host.World.DestroyNow(root);
        }
        foreach (var asset in assets.All)
        {
            if (asset is not QuestData_SO quest) continue;
            foreach (var require in quest.questRequires)
            {
                // The suffix tells a kill from an item to collect; other requirements are passed
                // over. The whole name is compared, so the enemy in the level must carry "(Clone)"
                // as well.
                if (require.name.EndsWith("(Clone)", StringComparison.Ordinal)) Assert.Contains(require.name, enemyNames);
            }
        }
    }

    /// <summary>A template named <paramref name="name"/> whose animator plays <paramref name="clips"/>, one state each.</summary>
    private static AnimatorController Animated(AssetLibrary assets, string name, string tag, params AnimationClip[] clips)
    {
        var controller = new AnimatorController(name + "Controller");
        // States are numbered by the clip's position, so the second of two clips lands in State1,
        // which the case with two clips of one name expects in the message.
        for (var i = 0; i < clips.Length; i++) controller.AddState("State" + i, clips[i]);
        var template = new SceneObject(name) { Tag = tag };
        template.AddComponent<Swinger>();
        template.AddComponent<Animator>().Controller = controller;
        assets.AddTemplate(name, template);
        // Returned so that a case can build a weapon's override on the same controller.
        return controller;
    }

    /// <summary>Enemy templates for every kill the shipped quests ask for, as a level's enemies would be.</summary>
    private static void AddEnemiesOfTheShippedQuests(AssetLibrary assets)
    {
        // A set, so a kind that several quests ask for gets one template only.
        var kinds = new HashSet<string>();
        foreach (var asset in assets.All)
        {
            if (asset is not QuestData_SO quest) continue;
            foreach (var require in quest.questRequires)
            {
                // Cuts the seven characters of the suffix: "Grunt(Clone)" becomes "Grunt", the
                // name a template has before it is cloned.
                if (require.name.EndsWith("(Clone)", StringComparison.Ordinal)) kinds.Add(require.name[..^"(Clone)".Length]);
            }
        }
        // No clips are passed, so these controllers have no states; the name and the "Enemy" tag
        // are what the kill requirements need.
        foreach (var kind in kinds) Animated(assets, kind, "Enemy");
    }

    /// <summary>
    /// Most quest cases break this one, and they rely on it having at least one requirement.
    /// </summary>
    private static QuestData_SO Quest(AssetLibrary assets) => assets.Load<QuestData_SO>("Quest_Mushrooms")!;

    /// <summary>
    /// Takes the first dialogue with two pages or more, because one case writes to page 1. That
    /// case calls this twice and gets the same dialogue both times, as changing an ID leaves the
    /// page count alone. Throwing makes a missing dialogue show as a broken test setup.
    /// </summary>
    private static DialogueData_SO Dialogue(AssetLibrary assets)
    {
        foreach (var asset in assets.All)
        {
            if (asset is DialogueData_SO dialogue && dialogue.dialoguePieces.Count > 1) return dialogue;
        }
        throw new InvalidOperationException("no shipped dialogue has two pages");
    }

    /// <summary>
    /// The edits are stored as delegates and run later, each on the library its test run has just
    /// filled, so one case does not build on another.
    /// </summary>
    public static TheoryData<string, Action<AssetLibrary>, string, string> Breakages() => new()
    {
        // What breaks, how, the asset the message must name, the field it must name.
        { "a bag shorter than its window", a => a.Load<InventoryData_SO>("Bag")!.items.RemoveAt(0), "Bag", "items" },
        { "an action bar shorter than its keys", a => a.Load<InventoryData_SO>("ActionBar")!.items.Clear(), "ActionBar", "items" },
        { "a count of no item", a => a.Load<InventoryData_SO>("SellBox")!.items[0] = new InventoryItem { amount = 2 }, "SellBox", "items[0].itemData" },
        { "a requirement of an unknown item", a => Quest(a).questRequires[0].name = "毒蘑菇", "Quest_Mushrooms", "questRequires[0].name" },
        { "a reward of no item", a => Quest(a).rewards.Add(new InventoryItem { amount = 1 }), "Quest_Mushrooms", "rewards[" },
        { "an option to no page", a => Dialogue(a).dialoguePieces[0].options.Add(new DialogueOption { targetID = "nowhere" }), "", ".targetID" },
        { "two pages of one ID", a => Dialogue(a).dialoguePieces[1].ID = Dialogue(a).dialoguePieces[0].ID, "", "dialoguePieces[1].ID" },
        { "a weapon without attack data", a => a.Load<ItemData_So>("Sword_Iron")!.weaponData = null, "Sword_Iron", "weaponData" },
        { "a sale for no item", a => a.Load<ItemData_So>("Armor_Leather")!.SellDta = null, "Armor_Leather", "SellDta" },
        { "an item without a name", a => a.Load<ItemData_So>("Coin")!.itemName = "", "Coin", "itemName" },
        { "an event no component answers", a => Animated(a, "Puppet", "Untagged", new AnimationClip("Swing", 1).Event(0.5f, "Hti")), "Puppet", "clip 'Swing'" },
        { "two clips of one name", a => Animated(a, "Puppet", "Untagged", new AnimationClip("Swing", 1), new AnimationClip("Swing", 2)), "Puppet", "Controller.State1" },
        {
            "a weapon's clip calling what the wielder lacks", a =>
            {
                // The wielder's own clip calls "Hit", which Swinger answers, so only the
                // override's "Burn" is left to fail.
                var controller = Animated(a, "Puppet", "Untagged", new AnimationClip("Swing", 1).Event(0.5f, "Hit"));
                var weapon = a.Load<ItemData_So>("Sword_Flame")!;
                weapon.weaponAnimator = new OverrideController(controller) { ["Swing"] = new AnimationClip("FlameSwing", 1).Event(0.2f, "Burn") };
            },
            "Sword_Flame on Puppet", "clip 'FlameSwing'"
        },
        {
            "a kill requirement of no enemy", a =>
            {
                // Gives the other kills their enemies first, so that the bear is the one name
                // without a template.
                AddEnemiesOfTheShippedQuests(a);
                Quest(a).questRequires[0].name = "Bear(Clone)";
            },
            "Quest_Mushrooms", "questRequires[0].name"
        },
        {
            "a kill of an enemy the quest log has no name for", a =>
            {
                // With a template for every kill, the Grunt requirement can fail only for the
                // blank display name.
                AddEnemiesOfTheShippedQuests(a);
                a.Load<DisplayName_So>("Grunt")!.displayName = "";
            },
            "Quest_DriveGrunts", "questRequires[0].name"
        },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Broken_content_fails_the_check_naming_the_asset_and_the_field(string breakage, Action<AssetLibrary> breakIt, string asset, string field)
    {
        var assets = Shipped();
        breakIt(assets);

        var e = Assert.Throws<AssetLoadException>(() => ContentChecker.Check(assets));

        Assert.True(e.Asset.Contains(asset, StringComparison.Ordinal), $"{breakage}: the message names '{e.Asset}', not '{asset}'");
        // A part of the field is enough: "rewards[" matches whatever index the appended reward
        // got.
        Assert.True(e.Field.Contains(field, StringComparison.Ordinal), $"{breakage}: the message names the field '{e.Field}', not '{field}'");
    }

    /// <summary>
    /// None and two are both refused, so the rule is tested on either side of the one count it
    /// accepts.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_level_whose_enemies_float_health_bars_needs_exactly_one_world_canvas(int worldCanvases, bool passes)
    {
        using var host = new Ironvale.Engine.Hosting.HeadlessHost();
        var world = host.World;
        // Carries the result out of the build callback; it stays null when the check throws
        // nothing.
        Exception? failure = null;
        world.Build(() =>
        {
            var enemy = world.CreateObject("Grunt");
            enemy.AddComponent<Ironvale.Game.Combat.CharacterStats>();
            // The floating bar is what makes the level need a world canvas.
            enemy.AddComponent<Ironvale.Game.UI.HealthBarUI>();
            // A screen canvas (the HUD) does not count.
            world.CreateObject("HUD").AddComponent<Ironvale.Engine.UI.Canvas>();
            for (var i = 0; i < worldCanvases; i++)
            {
                world.CreateObject("WorldCanvas").AddComponent<Ironvale.Engine.UI.Canvas>().RenderMode = Ironvale.Engine.UI.CanvasRenderMode.WorldSpace;
            }
            // Only this rule is run, as the bare level is not meant to satisfy the others. It runs
            // inside the build, once all objects are there.
            failure = Record.Exception(() => ContentRules.CheckLevel("Meadow", world, [new Ironvale.Content.ContentChecks.Rules.WorldCanvasRule()]));
        });

        if (passes)
        {
            Assert.Null(failure);
            return;
        }
        var e = Assert.IsType<AssetLoadException>(failure);
        // A missing canvas and a surplus one are reported under the same level and field.
        Assert.Equal(("Meadow", "WorldCanvas"), (e.Asset, e.Field));
    }

    [Fact]
    public void A_kill_requirement_names_an_enemy_by_its_template_with_or_without_the_clone_suffix()
    {
        var assets = Shipped();
        AddEnemiesOfTheShippedQuests(assets);
        Animated(assets, "Wolf", "Enemy");
        // The display name is needed besides the template; without one the kill would be refused,
        // as in the Grunt case above.
        assets.Add(DataAsset.Create<DisplayName_So>("Wolf")).displayName = "野狼";
        Quest(assets).questRequires[0].name = "Wolf(Clone)";
        ContentChecker.Check(assets);
        // Only the spelling changes between the two checks, so both forms must resolve to the one
        // Wolf template.
        Quest(assets).questRequires[0].name = "Wolf";
        ContentChecker.Check(assets);
    }
}
