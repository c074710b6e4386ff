/*
 * Checks that item icons and dialogue portraits name icon recipes that can be drawn. Most tests go
 * through Check, which registers the shipped content, applies a breakage and returns what IconRule
 * finds. The last test calls GameContent.Register with a faulty document instead, to show that
 * start-up itself stops on such a fault.
 */
using Ironvale.Content;
using Ironvale.Content.ContentChecks;
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Game.Tests.ContentChecks;

public sealed class IconRuleTests
{
    /// <summary>
    /// Unlike RejectsOnce, this does not run the rule before the breakage; the test of the unbroken
    /// content covers that.
    /// </summary>
    private static ContentFaults Check(Action<AssetLibrary> breakIt)
    {
        var assets = new AssetLibrary();
        GameContent.Register(new SceneRegistry(), assets);
        breakIt(assets);
        var faults = new ContentFaults();
        // The rule gets an empty scene registry, so these tests rely on its needing nothing but
        // the assets.
        new IconRule().Check(new ShippedContent(assets, new SceneRegistry()), faults);
        return faults;
    }

    private static DialogueData_SO Hunter(AssetLibrary assets) => assets.Load<DialogueData_SO>("Dialogue_Hunter_Start")!;

    [Fact]
    public void Every_shipped_item_and_portrait_has_a_recipe_that_can_be_drawn()
    {
        Assert.Empty(Check(_ => { }).Found);
    }

    /// <summary>
    /// Sword_Iron is an asset of the library but an item, so that row shows that a name must lead
    /// to a recipe and not just to something. Removing point 2 of the wolf fang's triangle leaves
    /// two points, one short of the three it needs.
    /// </summary>
    public static TheoryData<string, Action<AssetLibrary>, ContentFault> Breakages() => new()
    {
        // What breaks, how, and the fault the rule must report (its problem only needs to start as given).
        {
            "an item icon with no recipe", a => a.Load<ItemData_So>("Coin")!.itemIcon = "icon/coins",
            new ContentFault("Data/Items/Coins.json", "Coin", "itemIcon", "no icon recipe is called 'icon/coins'")
        },
        {
            "a portrait with no recipe", a => Hunter(a).dialoguePieces[1].image = "portrait/hunterr",
            new ContentFault("Data/Dialogues/Hunter.json", "Dialogue_Hunter_Start", "dialoguePieces[1].image", "no icon recipe is called 'portrait/hunterr'")
        },
        {
            "an icon naming an asset that is no recipe", a => a.Load<ItemData_So>("Coin")!.itemIcon = "Sword_Iron",
            new ContentFault("Data/Items/Coins.json", "Coin", "itemIcon", "no icon recipe is called 'Sword_Iron'")
        },
        {
            "a recipe colour that is no colour", a => a.Load<IconRecipe>("icon/coin")!.shapes[1].colour = "gold",
            new ContentFault("Data/Icons/Items.json", "icon/coin", "shapes[1].colour", "'gold' is no colour")
        },
        {
            "a triangle of two points", a => a.Load<IconRecipe>("icon/wolf_fang")!.shapes[0].points.RemoveAt(2),
            new ContentFault("Data/Icons/Items.json", "icon/wolf_fang", "shapes[0].points", "a triangle needs 3 points")
        },
    };

    /// <summary>
    /// A missing recipe is reported at the item or dialogue that names it, while a broken recipe is
    /// reported at the recipe's own document.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_missing_or_broken_icon_is_rejected_naming_the_file_the_asset_and_the_field(string breakage, Action<AssetLibrary> breakIt, ContentFault expected)
    {
        // Single also fails when one breakage yields two faults.
        var fault = Assert.Single(Check(breakIt).Found);

        Assert.True((expected.File, expected.Asset, expected.Field) == (fault.File, fault.Asset, fault.Field), $"{breakage}: reported {fault}");
        // The prefix lets the rule add detail after the expected words without breaking the test.
        Assert.StartsWith(expected.Problem, fault.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_page_without_a_portrait_passes()
    {
        // An empty image means that the page has no portrait, which is different from naming a
        // missing one.
        Assert.Empty(Check(a => Hunter(a).dialoguePieces[1].image = "").Found);
    }

    [Fact]
    public void The_game_refuses_to_start_on_an_item_whose_icon_has_no_recipe()
    {
        // The dictionary supplies the text of the Coins document by its path, with a Coin whose
        // icon is icon/gold, and Register throws without the test running a rule.
        var e = Assert.Throws<AssetLoadException>(() =>
            GameContent.Register(new SceneRegistry(), new AssetLibrary(), new Dictionary<string, string>
            {
                ["Data/Items/Coins.json"] = """[{ "type": "ItemData_So", "name": "Coin", "fields": { "itemName": "金币", "itemIcon": "icon/gold", "stackable": true } }]""",
            }));

        // The exception joins document and asset name in Asset, where a ContentFault keeps them in
        // two fields.
        Assert.Equal(("Data/Items/Coins.json (Coin)", "itemIcon"), (e.Asset, e.Field));
    }
}
