/*
 * Plays the first quest through the real menu, level, dialogues and windows, with a Player that
 * walks, clicks and answers as a person would. One test plays it wholly in English and scans the
 * screen after each step, one saves in English and continues in Chinese, and one switches language
 * while texts are showing. All of them rest on the same split: quests and requirements are
 * identified by authored names, while the player reads translated ones. Saves live in a temporary
 * folder which the two players of the save test share.
 */
using Game.Tests.Playthrough;
using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;
using Ironvale.Engine.UI;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Game.Tests.Language;

/// <summary>The game played in English: the first quest from the menu to the hand-in, looking at the screen for Chinese at every step, and a save carried across the languages.</summary>
public class EnglishPlaythroughTests : IDisposable
{
    // The quest is matched by its authored name in either language; the player reads the English one.
    private const string HuntersQuest = "驱逐蛮兵";

    /// <summary>
    /// The test framework makes a new instance of this class for each test, so each gets a folder
    /// of its own and no test continues another's save.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ironvale-english-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test. The folder may not exist if nothing was written, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// Sees just what is on screen at the moment of the call, so it has to be repeated after every
    /// page, window or fight. The message lists each label found with its path.
    /// </summary>
    private static void NoChinese(Player p, string where)
    {
        var found = ChineseOnScreen.Find(p.World);
        p.Check(found.Count == 0, $"{where} shows Chinese to an English player: {string.Join("; ", found)}");
    }

    [Fact]
    public void An_english_player_takes_the_hunters_quest_wins_it_and_hands_it_in_without_reading_chinese()
    {
        using var p = new Player(dataDir, seed: 11);
        // The language is set before the menu opens, so every later screen is built in English.
        p.World.Strings.Use("en");

        p.Step = "the menu";
        p.Open(SceneController.MainScene);
        NoChinese(p, "the main menu");
        var menu = p.World.FindFirstObjectOfType<MainMenu>()!;
        // Child 2 of the menu is the button that starts a new game and leads into the intro.
        p.Click(menu.Transform.GetChild(2).SceneObject.GetComponent<Button>()!);
        var intro = p.World.FindFirstObjectOfType<CutscenePlayer>()!;
        // Captions change as the intro plays, so it is looked at once a second rather than once.
        for (var second = 0; second < 4; second++)
        {
            p.Seconds(1f);
            NoChinese(p, $"the intro at {second + 1} s");
        }
        // Without this an intro with no caption at all would pass the scans above.
        p.Check(intro.CurrentCaption.Length > 0, "the intro shows no caption");
        // A click in the corner skips the rest of the intro.
        p.Input.Click(new System.Numerics.Vector2(5, 5));
        p.UntilInLevel(SceneController.FirstLevel);
        NoChinese(p, "the meadow's HUD");

        p.Step = "the hunter";
        var hunter = p.World.FindFirstObjectOfType<QuestGiver>()!;
        p.WalkUntil(() => hunter.Transform.Position, () => p.DialogueOpen, 20f, "the hunter's dialogue never opened");
        p.Seconds(1.1f);
        NoChinese(p, "the hunter's first page");
        // Answers are named by their English wording, so an untranslated option would not be found
        // here.
        p.Answer("How can I help?");
        p.Seconds(1.1f);
        NoChinese(p, "the hunter's request");
        p.Answer("Leave it to me!");
        p.Answer("I'm off!");
        p.Check(p.Task(HuntersQuest) is { IsStarted: true }, "the quest was not taken in English");
        NoChinese(p, "the HUD with the quest tracked");

        p.Step = "the windows";
        p.PressKey(Key.J);
        var log = QuestUI.Instance;
        var listed = new List<QuestNameButton>();
        log.questListTransform.SceneObject.GetComponentsInChildren(listed);
        // Rows already destroyed can still turn up among the children, so the first one that is
        // not destroyed is taken.
        var entry = listed.Find(b => !b.SceneObject.IsDestroyed)!;
        p.Check(entry.questNameText.text == "Drive Off the Grunts", $"the quest log lists \"{entry.questNameText.text}\"");
        p.Click(entry);
        NoChinese(p, "the quest log");
        p.PressKey(Key.J);
        p.PressKey(Key.B);
        NoChinese(p, "the bag");
        p.PressKey(Key.B);
        p.PressKey(Key.F1);
        NoChinese(p, "the help");
        p.PressKey(Key.F1);

        p.Step = "the grunts";
        var require = p.Task(HuntersQuest)!.questData.questRequires[0];
        // The requirement is the quest's own live object: each defeat raises currentAmount, and
        // the loop reads it afresh until the required amount is reached.
        while (require.currentAmount < require.requireAmount)
        {
            // Enemies are matched by scene object name, here "Grunt(Clone)", which is why that
            // name must stay the same in every language.
            var target = p.LivingEnemies().Find(e => e.SceneObject.Name == require.name);
            // Fails at once when the level runs out of grunts, where the loop could otherwise
            // never end.
            p.Check(target is not null, "no grunt is left to fight");
            p.Defeat(target!, 60f);
            p.PickUpLoot(10f);
            NoChinese(p, $"the fight ({require.currentAmount}/{require.requireAmount})");
        }

        p.Step = "the hand-in";
        p.WalkUntil(() => hunter.Transform.Position, () => p.DialogueOpen, 40f, "the hunter's dialogue never opened on the way back");
        p.Seconds(1.1f);
        NoChinese(p, "the hunter's thanks");
        p.Answer("Take the reward.");
        // The quest must count as finished as soon as the reward is taken, before the farewell
        // page is answered.
        p.Check(p.Task(HuntersQuest)!.IsFinished, "the quest is not finished after the hand-in");
        p.Seconds(1.1f);
        NoChinese(p, "the farewell page");
        p.Answer("Goodbye.");
        NoChinese(p, "the meadow after the hand-in");
    }

    /// <summary>
    /// Loads the save through the menu's second button, child 1, so the same data folder must
    /// already hold one.
    /// </summary>
    private static void Continue(Player p)
    {
        p.Open(SceneController.MainScene);
        p.Click(p.World.FindFirstObjectOfType<MainMenu>()!.Transform.GetChild(1).SceneObject.GetComponent<Button>()!);
        p.UntilInLevel(SceneController.FirstLevel);
    }

    /// <summary>
    /// Opens the quest log, reads the first live row and closes the log again. It expects the log
    /// to be closed on entry, since the same key toggles it.
    /// </summary>
    private static string LoggedName(Player p)
    {
        p.PressKey(Key.J);
        var listed = new List<QuestNameButton>();
        QuestUI.Instance.questListTransform.SceneObject.GetComponentsInChildren(listed);
        var name = listed.Find(b => !b.SceneObject.IsDestroyed)!.questNameText.text;
        p.PressKey(Key.J);
        return name;
    }

    [Fact]
    public void A_quest_taken_and_saved_in_english_is_the_same_quest_in_chinese_and_reads_in_english_again()
    {
        using (var p = new Player(dataDir, seed: 11))
        {
            p.World.Strings.Use("en");
            p.Open(SceneController.MainScene);
            p.Click(p.World.FindFirstObjectOfType<MainMenu>()!.Transform.GetChild(2).SceneObject.GetComponent<Button>()!);
            p.Seconds(0.5f);
            p.Input.Click(new System.Numerics.Vector2(5, 5));
            p.UntilInLevel(SceneController.FirstLevel);
            var hunter = p.World.FindFirstObjectOfType<QuestGiver>()!;
            p.WalkUntil(() => hunter.Transform.Position, () => p.DialogueOpen, 20f, "the hunter's dialogue never opened");
            p.Answer("How can I help?");
            p.Answer("Leave it to me!");
            p.Answer("I'm off!");
            p.PressKey(Key.Escape);
            // Waiting for the end of the transition as well as for the menu lets the save and the
            // scene change complete before this player is disposed.
            p.Until(() => p.World.ActiveSceneName == SceneController.MainScene && !SceneController.Instance.IsTransitioning, 10f, "Escape did not save and return to the menu");
        }
        // A second player on the same folder stands for a restart of the game. No language is
        // chosen here, so it starts in Chinese.
        using (var p = new Player(dataDir, seed: 12))
        {
            Continue(p);
            p.Check(p.Task(HuntersQuest) is { IsStarted: true, IsFinished: false }, "the quest taken in English is not in the Chinese game");
            // The message is built even when the check holds, so LoggedName runs twice here and
            // must leave the log closed each time.
            p.Check(LoggedName(p) == HuntersQuest, $"the Chinese quest log lists \"{LoggedName(p)}\"");

            p.World.Strings.Use("en");
            p.Check(LoggedName(p) == "Drive Off the Grunts", $"the quest read back from the save is listed as \"{LoggedName(p)}\" in English");
            // Defeats are counted by this name, so translating it into the save would leave the
            // quest impossible to complete.
            p.Check(p.Task(HuntersQuest)!.questData.questRequires[0].name == "Grunt(Clone)", "the saved requirement changed its name");
        }
    }

    [Fact]
    public void A_dialogue_the_quest_log_and_the_advert_read_again_in_the_language_chosen_while_they_show()
    {
        using var p = new Player(dataDir, seed: 11);
        p.Open(SceneController.FirstLevel);
        p.UntilInLevel(SceneController.FirstLevel);
        var hunter = p.World.FindFirstObjectOfType<QuestGiver>()!;
        p.WalkUntil(() => hunter.Transform.Position, () => p.DialogueOpen, 20f, "the hunter's dialogue never opened");
        p.Answer("我能帮什么忙？");
        p.Answer("交给我吧！");
        // The log opens while the dialogue is still waiting for its last answer, so both are on
        // screen when the language changes.
        p.PressKey(Key.J);
        var ads = (StandInAdvertisingService)p.World.Ads;
        p.Check(ads.Title == "铁谷商城特惠", $"the advert is titled \"{ads.Title}\"");

        // Nothing is closed or reopened after this: the page, its answer, the log and the advert
        // must renew their own texts.
        p.World.Strings.Use("en");
        p.Seconds(1.1f);

        NoChinese(p, "the dialogue and the quest log after the switch");
        p.Check(p.Options().Exists(o => o.optionText.text == "I'm off!"), "the page's answer is not in English");
        p.Check(ads.Title == "Ironvale Shop Special", $"the advert is titled \"{ads.Title}\"");
    }
}
