/*
 * Records scripted play headless, replays the file in a real window, and judges the outcome from
 * the screenshot or the log. Two tests look at pixels in fixed places, for the menu after a
 * skipped intro and for the dialogue over the fight buttons. The third counts log lines, since a
 * camera turn is a movement that one picture would not tell from a slider drag. In each, the
 * session's block closes before the game process starts, and the file path is carried out of it.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Desktop.Tests;

/// <summary>A press is acted on once in the real window: skips, windows over the fight controls, drags on the interface.</summary>
[Collection(WindowCollection.Name)]
public sealed class InputWindowTests
{
    private readonly VirtualDisplay display;

    public InputWindowTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void Escape_during_the_intro_shows_the_menu_and_the_game_keeps_running()
    {
        string file;
        using (var session = new ScriptedSession(SceneController.MainScene))
        {
            session.Idle(60);
            // The menu's child at index 2 starts the intro; reordering the menu's children would
            // break this click.
            session.Click(session.World.FindFirstObjectOfType<MainMenu>()!.Transform.GetChild(2));
            session.Idle(90);
            session.Press(Key.Escape);
            session.Idle(60);
            file = session.Path;
        }
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-intro-{Guid.NewGuid():N}.png");

        var run = GameProcess.Run(display.Name, "--replay", file, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        // The replay has to run to its end after Escape, so a game that quit on the key fails here
        // even with exit code 0.
        Assert.Contains("Replay finished after", run.Log);
        // The menu's three dark buttons are back in the middle of the screen, where the intro flew over the meadow
        // (continue dimmed to grey, as there is no saved game; the other two slate blue).
        var image = PngImage.Read(shot);
        // One row through each button, 15 points a row. The row at 350 skips the blue-against-red
        // check because a grey button need not lean to blue.
        foreach (var y in new[] { 350, 440, 530 })
        {
            for (var x = 500; x < 560; x += 4)
            {
                var c = image[x, y];
                Assert.True(c.R < 70 && c.G < 75 && c.B < 90 && (y == 350 || c.B >= c.R), $"no menu button at ({x}, {y}): {c}");
            }
        }
        File.Delete(shot);
        File.Delete(file);
    }

    [WindowFact]
    public void The_open_dialogue_is_drawn_over_the_skill_and_dodge_buttons()
    {
        string file;
        using (var session = new ScriptedSession("Game"))
        {
            session.Idle(10);
            // Walks towards the hunter's place until the dialogue panel opens, and gives up at the
            // limit of 900.
            Assert.True(session.WalkUntil(new Vector3(5f, 0f, -17f), () => DialogueUI.Instance.dialoguePanel.ActiveInHierarchy, 900), "the hunter never talked");
            session.Idle(80);
            session.Click(DialogueUI.Instance.nextButton.Transform);
            session.Idle(80);
            // Makes sure the option column is filled before the picture is taken; without options
            // nothing would cover the two buttons.
            Assert.Contains("告辞。", Options(DialogueUI.Instance.optionPanel.Transform));
            file = session.Path;
        }
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-dialogue-{Guid.NewGuid():N}.png");

        var run = GameProcess.Run(display.Name, "--scene", "Game", "--replay", file, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var image = PngImage.Read(shot);
        // Where the skill button (violet) and the dodge button (blue) sit, under the dialogue's option column.
        foreach (var (x, y, name) in new[] { (960, 685, "skill"), (1020, 640, "dodge") })
        {
            // Samples 11 by 11 points round the button's middle. A point fails when its blue is
            // above 120 and also more than 40 above its green: blue 200 with green 90 fails, while
            // a grey of 200 passes.
            for (var dy = -20; dy <= 20; dy += 4)
            {
                for (var dx = -20; dx <= 20; dx += 4)
                {
                    var c = image[x + dx, y + dy];
                    Assert.False(c.B > 120 && c.B > c.G + 40, $"the {name} button shows over the dialogue at ({x + dx}, {y + dy}): {c}");
                }
            }
        }
        File.Delete(shot);
        File.Delete(file);
    }

    [WindowFact]
    public void Dragging_a_slider_leaves_the_camera_and_a_drag_across_the_world_turns_it()
    {
        string file;
        using (var session = new ScriptedSession("Game"))
        {
            session.Idle(10);
            var panel = OperationUI.Instance.Transform;
            session.Click(panel.Find("Button/btn_Setting")!);
            var slider = panel.Find("Setting/SoundSlider")!.SceneObject.GetComponent<Slider>()!;
            // Both drags go 200 to the left, so a slider drag that also reached the camera would
            // be logged with the same word as the second one.
            session.Drag(slider.HandleRect!.WorldRect.Center, new Vector2(-200, 0));
            // The settings are closed first, so that the next drag begins on the world and not on
            // their panel.
            session.Click(panel.Find("Setting/btn_SettingClose")!);
            session.Drag(new Vector2(640, 420), new Vector2(-200, 0));
            session.Idle(10);
            file = session.Path;
        }

        var run = GameProcess.Run(display.Name, "--scene", "Game", "--replay", file);

        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        // Multiline lets the pattern match at the end of any log line, and the optional white
        // space takes in a carriage return. Exactly one match is wanted: none means the world drag
        // was lost, two that the slider drag turned the camera as well.
        Assert.Single(Regex.Matches(run.Log, @"\bleft\s*$", RegexOptions.Multiline));
        File.Delete(file);
    }

    private static List<string> Options(Transform column)
    {
        var texts = new List<string>();
        // Each child of the column must carry an OptionUI; one without it would throw here.
        for (var i = 0; i < column.ChildCount; i++) texts.Add(column.GetChild(i).SceneObject.GetComponent<OptionUI>()!.optionText.text);
        return texts;
    }
}
