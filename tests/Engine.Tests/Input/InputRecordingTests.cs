/*
 * Checks that input written as text by InputRecorder and read back by InputReplay reaches the
 * world unchanged, and pins the text format itself. Record plays Script through a headless host
 * and hands the world's input to a callback after each frame; Describe flattens that input to a
 * string, so two runs compare as two lists of strings. The remaining tests need no world: they
 * call Fill directly, format a single frame, or feed damaged text to the replay's constructor.
 */
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputRecordingTests
{
    /// <summary>Each step scripts the next frame: keys, a click, the stick, the wheel, a resize.</summary>
    private static readonly Action<ScriptedInput>[] Script =
    {
        s => s.Hold(Key.W),
        s => s.Press(Key.Space),
        s => s.Click(new Vector2(100.25f, 40.5f)),
        s => { s.SetStick(new Vector2(0.3f, -0.7f)); s.SetRightStick(new Vector2(-0.45f, 0.125f)); s.Press(Key.GamepadSouth); s.Press(Key.F12); },
        s => { s.Scroll(-1.5f); s.Release(Key.W); },
        s => s.SetScreen(800, 600),
        s => { s.PointerDown(1); s.MovePointer(3, 4); },
        s => s.PointerUp(1),
    };

    /// <summary>
    /// Puts the recorder between the scripted input and the world, runs one frame per step and
    /// returns the text written. The callback gets the world's input rather than the script's, so
    /// it sees what the game saw.
    /// </summary>
    private static string Record(Action<InputState> eachFrame)
    {
        using var host = new HeadlessHost();
        var text = new StringWriter();
        using var recorder = new InputRecorder(host.Input, text);
        host.World.InputSource = recorder;
        foreach (var step in Script)
        {
            // The step must come before RunFrame, since it scripts the frame about to run.
            step(host.Input);
            host.RunFrame();
            eachFrame(host.World.Input);
        }
        Assert.Equal(Script.Length, recorder.FramesWritten);
        return text.ToString();
    }

    /// <summary>
    /// A difference in a value left out of this string goes unnoticed by the replay test, so new
    /// kinds of input need adding here.
    /// </summary>
    private static string Describe(InputState s) =>
        $"{s.GetKey(Key.W)} {s.GetKeyDown(Key.Space)} {s.GetKeyDown(Key.GamepadSouth)} {s.GetKeyDown(Key.F12)} {s.GetMouseButtonDown(0)} " +
        $"{s.GetMouseButtonUp(0)} {s.GetMouseButton(1)} {s.GetMouseButtonUp(1)} {s.PointerPosition} {s.PointerDelta} {s.ScrollDelta} " +
        $"{s.MoveAxis} {s.RightStick} {s.ScreenWidth}x{s.ScreenHeight}";

    [Fact]
    public void A_replayed_recording_gives_the_game_the_same_input_frame_for_frame()
    {
        var seen = new List<string>();
        var recording = Record(s => seen.Add(Describe(s)));

        using var host = new HeadlessHost();
        var replay = new InputReplay(new StringReader(recording));
        host.World.InputSource = replay;
        var replayed = new List<string>();
        for (var i = 0; i < Script.Length; i++)
        {
            host.RunFrame();
            replayed.Add(Describe(host.World.Input));
        }

        Assert.Equal(seen, replayed);
        Assert.True(replay.IsFinished);
        // One frame past the end of the recording. The script never puts its sticks back to the
        // middle, so zero here shows that a finished replay does not go on holding the last
        // values.
        host.RunFrame();
        Assert.Equal(Vector2.Zero, host.World.Input.MoveAxis);
        Assert.Equal(Vector2.Zero, host.World.Input.RightStick);
    }

    [Fact]
    public void Recorded_frame_times_come_back_with_their_frames_and_lines_without_them_have_none()
    {
        var text = new StringWriter();
        var recorder = new InputRecorder(new ScriptedInput(), text);
        var frame = new InputFrame();
        // A third has no exact short decimal, so it shows whether the text keeps a float's full
        // precision.
        foreach (var dt in new[] { 0.016f, 0.25f, 1f / 3f }) { recorder.FrameTime = dt; recorder.Fill(frame); }
        recorder.FrameTime = float.NaN;
        recorder.Fill(frame);

        var replay = new InputReplay(new StringReader(text.ToString()));
        var times = new List<float>();
        // NextFrameTime belongs to the line that the coming Fill will consume, so it is read
        // first; the other way round each frame would get its successor's time.
        while (!replay.IsFinished) { times.Add(replay.NextFrameTime); replay.Fill(frame); }

        Assert.Equal(new[] { 0.016f, 0.25f, 1f / 3f, float.NaN }, times);
        Assert.True(float.IsNaN(replay.NextFrameTime));
    }

    [Fact]
    public void An_idle_frame_takes_one_short_line()
    {
        var frame = new InputFrame();
        Span<char> line = stackalloc char[256];

        var n = InputLineFormat.Write(frame, line);

        // Ten idle fields, then the screen size a new InputFrame already holds. The optional
        // thirteenth field, the frame time, is left off.
        Assert.Equal("0 0 0 0 0 0 0 0 0 0 1280 720", line[..n].ToString());
    }

    [Theory]
    [InlineData("not a recording\n", "Line 1:")]
    [InlineData("ironvale-input 1\n0 0 0 0 0 0 0 0 1280 720\n", "Line 1:")] // before the right stick was recorded
    [InlineData("ironvale-input 2\n0 0 0 0 0 0 0 0 0 0 1280 720\n0 0 0 0 0 0 0 0 1280 720\n", "Line 3: expected 12 or 13 fields")]
    [InlineData("ironvale-input 2\n0 0 0 0 0 0 0 0 0 0 1280 720 -0.5\n", "Line 2: the frame time")]
    [InlineData("ironvale-input 2\nzz 0 0 0 0 0 0 0 0 0 1280 720\n", "Line 2: a key set")]
    [InlineData("ironvale-input 2\nfffffffffffffffffffffffffffff 0 0 0 0 0 0 0 0 0 1280 720\n", "Line 2: a key set")]
    [InlineData("ironvale-input 2\n0 0 0 0 x 0 0 0 0 0 1280 720\n", "Line 2: a number")]
    [InlineData("ironvale-input 2\n0 0 0 0 0 0 0 0 0 y 1280 720\n", "Line 2: a number")]
    public void A_damaged_recording_is_refused_naming_the_first_bad_line(string text, string message)
    {
        // The constructor itself throws, even for a bad third line, so damage shows before a frame
        // is played.
        var e = Assert.Throws<FormatException>(() => new InputReplay(new StringReader(text)));

        Assert.StartsWith(message, e.Message);
    }
}
