using System.Numerics;
using Ironvale.Engine.Input;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Desktop.Tests;

/// <summary>The menu, the HUD with the bag open and a dialogue, drawn in the real window in each language.</summary>
[Collection(WindowCollection.Name)]
public sealed class LanguageWindowTests
{
    private readonly VirtualDisplay display;

    public LanguageWindowTests(VirtualDisplay display) => this.display = display;

    /// <summary>The screenshots of one language: the menu, the bag, the hunter's first page.</summary>
    private (PngImage Menu, PngImage Bag, PngImage Dialogue) Shots(string language)
    {
        string bag, dialogue;
        using (var session = new ScriptedSession(SceneController.FirstLevel))
        {
            session.World.Strings.Use(language);
            session.Idle(10);
            session.Press(Key.B);
            session.Idle(10);
            bag = session.Path;
        }
        using (var session = new ScriptedSession(SceneController.FirstLevel))
        {
            session.World.Strings.Use(language);
            session.Idle(10);
            Assert.True(session.WalkUntil(new Vector3(5f, 0f, -17f), () => DialogueUI.Instance.dialoguePanel.ActiveInHierarchy, 900), "the hunter never talked");
            session.Idle(80);
            dialogue = session.Path;
        }
        var shots = new List<PngImage>();
        foreach (var args in new[]
        {
            new[] { "--frames", "60" },
            ["--scene", SceneController.FirstLevel, "--replay", bag],
            ["--scene", SceneController.FirstLevel, "--replay", dialogue],
        })
        {
            var shot = Path.Combine(Path.GetTempPath(), $"ironvale-{language}-{Guid.NewGuid():N}.png");
            var run = GameProcess.Run(display.Name, [.. args, "--language", language, "--screenshot", shot]);
            Assert.True(run.ExitCode == 0, run.Errors + run.Output);
            Assert.Contains($"The game shows the language '{language}'.", run.Log);
            shots.Add(PngImage.Read(shot));
            File.Delete(shot);
        }
        File.Delete(bag);
        File.Delete(dialogue);
        return (shots[0], shots[1], shots[2]);
    }

    /// <summary>How many pixels of a region differ between two pictures of the same scene.</summary>
    private static int Differing(PngImage a, PngImage b, int left, int top, int right, int bottom)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) count++;
            }
        }
        return count;
    }

    [WindowFact]
    public void The_menu_the_bag_and_a_dialogue_are_drawn_in_the_language_chosen_and_the_world_behind_them_is_the_same()
    {
        var chinese = Shots("zh");
        var english = Shots("en");

        // The menu's buttons carry other words; the sky above the title does not change.
        Assert.True(Differing(chinese.Menu, english.Menu, 490, 400, 790, 570) > 200, "the menu's buttons read the same in both languages");
        Assert.True(Differing(chinese.Menu, english.Menu, 0, 60, 1280, 90) < 50, "the menu's world differs between the languages");
        // The bag's title in its window's top-left corner, and the dialogue's page.
        Assert.True(Differing(chinese.Bag, english.Bag, 0, 0, 1280, 720) > 100, "the HUD with the bag reads the same in both languages");
        Assert.True(Differing(chinese.Dialogue, english.Dialogue, 0, 360, 1280, 720) > 300, "the dialogue reads the same in both languages");
    }
}
