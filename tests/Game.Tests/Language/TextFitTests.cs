/*
 * Measures translated texts against the widgets that show them, for two languages and two screen
 * sizes. Labels with a key are measured where they stand, first in the menu and then in the level.
 * Dialogue, quest and item texts are filled in at run time, so each is put in turn into one sample
 * widget of its kind. Overflows gather in one list and are reported together at the end.
 */
using Ironvale.Content;
using Ironvale.Content.Fonts;
using Ironvale.Content.Language;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Game.Tests.Language;

/// <summary>
/// Every text of both tables measured with the font's own advances against the widget that shows it, in the menu and
/// in a level with every window built, on a small and a large screen.
/// </summary>
public class TextFitTests
{
    /// <summary>
    /// A text may exceed its widget by up to one unit in either direction before it is reported.
    /// </summary>
    private const float Slack = 1f;

    /// <summary>
    /// Inactive labels are included so that closed windows are measured too. Labels without a key
    /// hold text set by code, which the test measures separately.
    /// </summary>
    private static List<string> Overflows(World world)
    {
        var found = new List<string>();
        var roots = new List<SceneObject>();
        world.GetRootObjects(roots);
        var labels = new List<Text>();
        foreach (var root in roots) root.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels)
        {
            if (label.Key is not null) Measure(label, label.text, label.Key, found);
        }
        return found;
    }

    /// <summary>
    /// Borrows the label: sets the text, wraps it at the widget's width, compares and puts the old
    /// text back, so one widget can serve any number of texts.
    /// </summary>
    private static void Measure(Text label, string text, string what, List<string> found)
    {
        var shown = label.text;
        label.text = text;
        var size = label.GetComponent<RectTransform>()!.Size;
        var lines = label.LinesFor(size.X, FontMetrics.Shipped);
        // The last line's spacing below its letters may hang out of the widget.
        var height = lines.Sum(l => l.Height) - 0.3f * label.FontSize;
        var widest = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
        // Width is checked even after wrapping, because a line that cannot be broken may still be
        // wider than the widget.
        if (height > size.Y + Slack || widest > size.X + Slack)
        {
            found.Add($"{what} (\"{label.ShownText.Replace("\n", "\\n")}\" in {label.Name} of {label.Transform.Parent?.SceneObject.Name}): {widest:0}x{height:0} in {size.X:0}x{size.Y:0}");
        }
        // Restored after the message is built, since the message quotes the text that was being
        // measured.
        label.text = shown;
    }

    /// <summary>
    /// Screen size and language are set before any scene loads, so widgets are laid out and labels
    /// filled for the case under test. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Host(string language, int width, int height)
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        var host = new HeadlessHost(scenes, assets, seed: 3);
        host.Input.SetScreen(width, height);
        host.World.Strings.Use(language);
        return host;
    }

    /// <summary>
    /// The roots are copied into a list first, so destroying them does not disturb the loop.
    /// </summary>
    private static void Clear(World world)
    {
        var roots = new List<SceneObject>();
        world.GetRootObjects(roots);
        foreach (var root in roots) world.DestroyNow(root);
    }

    [Theory]
    [InlineData("zh", 800, 600)]
    [InlineData("zh", 1920, 1080)]
    [InlineData("en", 800, 600)]
    [InlineData("en", 1920, 1080)]
    public void Every_text_fits_the_widget_that_shows_it(string language, int width, int height)
    {
        using var host = Host(language, width, height);
        var world = host.World;
        var found = new List<string>();

        world.LoadScene(SceneController.MainScene);
        host.RunFrames(2);
        found.AddRange(Overflows(world));
        // The menu is removed so that its labels are not measured again together with the level's.
        Clear(world);

        world.LoadScene(SceneController.FirstLevel);
        host.RunFrames(2);
        found.AddRange(Overflows(world));
        // The windows' rows are made from templates as they open: one of each, laid out where it shows.
        var dialogue = DialogueUI.Instance;
        dialogue.dialoguePanel.SetActive(true);
        var page = dialogue.mainText;
        var option = world.Instantiate(dialogue.optionTemplate.SceneObject, dialogue.optionPanel.Transform).GetComponent<OptionUI>()!.optionText;
        var log = QuestUI.Instance;
        log.questPanel.SetActive(true);
        var questName = world.Instantiate(log.questNameButton.SceneObject, log.questListTransform.Transform).GetComponent<QuestNameButton>()!.questNameText;
        var requirement = world.Instantiate(log.requireMent.SceneObject, log.requireTransform.Transform).GetComponent<Text>()!;
        var tooltip = InventoryManager.Instance.tooltip!;
        tooltip.SceneObject.SetActive(true);
        // The panels are active and the samples are in place by now; this frame lets them take
        // their size before it is read.
        host.RunFrames(1);
        foreach (var talk in world.Assets.All.OfType<DialogueData_SO>())
        {
            foreach (var piece in talk.dialoguePieces)
            {
                Measure(page, ShownText.Piece(world, talk, piece), ShownText.PieceKey(talk, piece), found);
                for (var i = 0; i < piece.options.Count; i++) Measure(option, ShownText.Option(world, talk, piece, i), ShownText.OptionKey(talk, piece, i), found);
            }
        }
        foreach (var quest in world.Assets.All.OfType<QuestData_SO>())
        {
            // The name is measured with the suffix for finished quests, the longer of its two
            // forms.
            Measure(questName, ShownText.QuestName(world, quest) + world.Strings.Get("quests.done_suffix"), quest.AssetId + ".questName", found);
            Measure(log.questContentText, ShownText.QuestDescription(world, quest), quest.AssetId + ".description", found);
            // Just the requirement's name is measured here, without the running count of the
            // quest.
            foreach (var require in quest.questRequires) Measure(requirement, ShownText.Requirement(world, require.name), quest.AssetId + " requirement", found);
        }
        foreach (var item in world.Assets.All.OfType<ItemData_So>())
        {
            Measure(tooltip.itemNameText!, ShownText.ItemName(world, item), item.AssetId + ".itemName", found);
            Measure(tooltip.itemInfoText!, ShownText.ItemDescription(world, item), item.AssetId + ".description", found);
        }
        Clear(world);

        Assert.True(found.Count == 0, $"{found.Count} texts overflow their widgets:\n" + string.Join("\n", found));
        // With no readable texts in the assets the loops above would find no overflow either, so
        // an empty library must not pass as a success.
        Assert.True(TextCatalog.Readable(world.Assets).Any(), "nothing was measured");
    }
}
