/*
 * Checks that recorded input plays back exactly as the game first saw it, and that damaged
 * recordings are refused. Record drives a FlightRecorder from the scripted steps and keeps a text
 * of each frame. Replay sends the recording through its byte form and produces the same kind of
 * text, so a test can compare two lists. Other tests look at the size of idle frames, the bound
 * with its restart, and frames that span storage chunks.
 */
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;

namespace Engine.Tests.Input;

public sealed class FlightRecorderTests
{
    /// <summary>Each step scripts the next frame, with the frame's real length: keys, a click, the sticks, the wheel, resizes, uneven frames.</summary>
    private static readonly (Action<ScriptedInput> Step, float Time)[] Script =
    {
        (s => s.Hold(Key.W), 1f / 60f),
        (s => s.Press(Key.Space), 1f / 60f),
        (s => s.Click(new Vector2(100.25f, 40.5f)), 0.0171f),
        (s => { s.SetStick(new Vector2(0.3f, -0.7f)); s.SetRightStick(new Vector2(-0.45f, 0.125f)); s.Press(Key.GamepadDpadRight); }, 0.75f),
        (s => { s.Scroll(-1.5f); s.Release(Key.W); }, 1f / 3f),
        (s => s.SetScreen(800, 600), 0f),
        (s => { s.PointerDown(1); s.MovePointer(3, 4); }, 1f / 60f),
        (s => { s.PointerUp(1); s.SetStick(Vector2.Zero); }, 1f / 60f),
        (s => s.SetScreen(1280, 720), 1f / 60f),
    };

    /// <summary>
    /// Language is left unset, so the "zh" expected later is the header's default. The second store
    /// file has no contents, which covers a zero-length entry.
    /// </summary>
    private static RecordingHeader Header(string scene = "Game") => new()
    {
        GameVersion = "1.2.3",
        Seed = -7,
        CommandLine = ["--autoplay", "--seed", "-7"],
        Width = 1600,
        Height = 900,
        Scene = scene,
        StoreFiles = [new RecordedStoreFile("settings.json", [1, 2, 3]), new RecordedStoreFile("settings.json.bak", [])],
    };

    /// <summary>
    /// Turns the frame into text at once because the same InputFrame is filled again for the next
    /// one. Modern .NET prints floats so that they parse back to the same value, so equal texts
    /// mean equal numbers.
    /// </summary>
    private static string Describe(InputFrame f) =>
        $"{string.Join("", f.Held.Select(b => b ? '1' : '0'))} {string.Join("", f.Pressed.Select(b => b ? '1' : '0'))} " +
        $"{string.Join("", f.MouseHeld.Concat(f.MousePressed).Concat(f.MouseReleased).Select(b => b ? '1' : '0'))} " +
        $"{f.PointerPosition} {f.Scroll} {f.Stick} {f.RightStick} {f.ScreenWidth}x{f.ScreenHeight}";

    /// <summary>Plays the script through a recorder; returns each frame as the game saw it, with its length.</summary>
    private static List<string> Record(FlightRecorder recorder, ScriptedInput script)
    {
        var seen = new List<string>();
        var frame = new InputFrame();
        foreach (var (step, time) in Script)
        {
            step(script);
            // The length has to be set before Fill, which records it along with the input.
            // AfterFrame comes last because a state check belongs to a finished frame.
            recorder.FrameTime = time;
            recorder.Fill(frame);
            recorder.AfterFrame();
            seen.Add($"{Describe(frame)} {time}");
            // Clears presses and other one-frame events only after they have been described, so
            // that they do not leak into the next frame.
            frame.ClearEvents();
        }
        return seen;
    }

    private static List<string> Replay(FlightRecording recording)
    {
        // Going through bytes makes the comparison cover the stored format as well as the objects
        // in memory.
        var replay = new FlightReplay(FlightRecording.FromBytes(recording.ToBytes()));
        var played = new List<string>();
        var frame = new InputFrame();
        while (!replay.IsFinished)
        {
            // Read before Fill, which moves the replay on to the next frame. There is no
            // ClearEvents in this loop, so Fill itself has to remove the last frame's events for
            // the texts to match.
            var time = replay.NextFrameTime;
            replay.Fill(frame);
            played.Add($"{Describe(frame)} {time}");
        }
        return played;
    }

    [Fact]
    public void A_flight_recording_written_and_read_back_gives_every_frame_and_its_length_exactly_with_its_header_and_checks()
    {
        var script = new ScriptedInput();
        var state = 40u;
        // The stub counts up from 40, so the recorded value also tells which call produced it.
        var recorder = new FlightRecorder(script, Header()) { StateChecksum = () => state++ };
        var seen = Record(recorder, script);

        var written = recorder.Snapshot(Header().WithFault(9, "logged error", "The thing broke."));
        var read = FlightRecording.FromBytes(written.ToBytes());

        Assert.Equal(seen, Replay(written));
        var h = read.RecordingHeader;
        Assert.Equal(("1.2.3", -7, "--autoplay --seed -7", 1600, 900, "zh", "Game"), (h.GameVersion, h.Seed, string.Join(' ', h.CommandLine), h.Width, h.Height, h.Language, h.Scene));
        Assert.Equal((9, "logged error", "The thing broke."), (h.FaultFrame, h.FaultKind, h.FaultText));
        Assert.Equal(new byte[] { 1, 2, 3 }, h.StoreFiles[0].Contents);
        Assert.Equal("settings.json.bak", h.StoreFiles[1].Name);
        // The script's frames add up to more than a second, and not two: one check, after the frame that passed it.
        Assert.Equal(new StateCheck(5, 40), Assert.Single(read.Checks));
    }

    [Fact]
    public void An_idle_frame_at_a_steady_rate_takes_two_bytes()
    {
        var recorder = new FlightRecorder(new ScriptedInput(), Header()) { FrameTime = 1f / 60f };
        var frame = new InputFrame();
        recorder.Fill(frame);
        // Measured after one frame, so whatever the start of a recording costs is left out of the
        // count.
        var first = recorder.Bytes;

        for (var i = 0; i < 1000; i++) recorder.Fill(frame);

        Assert.Equal(2000, recorder.Bytes - first);
    }

    [Fact]
    public void A_damaged_flight_recording_is_refused_before_it_plays()
    {
        var script = new ScriptedInput();
        var recorder = new FlightRecorder(script, Header());
        Record(recorder, script);
        var bytes = recorder.Snapshot(Header()).ToBytes();

        // Flips a single bit near the start, in the middle and in the last byte, on a fresh copy
        // each time so that the damage does not add up.
        foreach (var at in new[] { 20, bytes.Length / 2, bytes.Length - 1 })
        {
            var damaged = (byte[])bytes.Clone();
            damaged[at] ^= 0x10;
            Assert.Throws<FormatException>(() => FlightRecording.FromBytes(damaged));
        }
        // A file cut short by five bytes must be refused as well, not played up to the cut.
        Assert.Throws<FormatException>(() => FlightRecording.FromBytes(bytes[..(bytes.Length - 5)]));
    }

    [Fact]
    public void Past_its_bound_a_recording_starts_afresh_and_what_it_holds_after_plays_from_an_idle_start()
    {
        var script = new ScriptedInput();
        var recorder = new FlightRecorder(script, Header(), bound: 64);
        var frame = new InputFrame();
        script.Hold(Key.D);
        // The pointer moves in each frame so that the recording grows quickly. Passing the bound
        // does not stop recording or restart it; it only sets IsOverBound, and the caller decides
        // when to call Restart.
        for (var i = 0; recorder.Bytes <= 64; i++)
        {
            script.MovePointer(i, i);
            recorder.FrameTime = 1f / 60f;
            recorder.Fill(frame);
        }
        Assert.True(recorder.IsOverBound);

        recorder.Restart(Header("Level"));
        Assert.Equal((0, 0L, false), (recorder.Frames, recorder.Bytes, recorder.IsOverBound));
        var seen = Record(recorder, script);

        var after = recorder.Snapshot(recorder.Header);
        Assert.Equal("Level", after.RecordingHeader.Scene);
        // The replay knows nothing from before the restart, so the first frame recorded afterwards
        // has to carry the complete input state, including the D key that the script does not
        // press again.
        Assert.Equal(seen, Replay(after));
        // The key held since before the restart is still held in its first frame.
        Assert.StartsWith("00001", seen[0]);
    }

    [Fact]
    public void Frames_split_across_chunk_ends_read_back_whole()
    {
        var script = new ScriptedInput();
        var recorder = new FlightRecorder(script, Header());
        var frame = new InputFrame();
        var seen = new List<string>();
        // A fixed seed gives the same frames on each run, so a failure can be repeated.
        var random = new Random(3);
        // Far more than one chunk of frames that each change the pointer and both sticks.
        for (var i = 0; i < 5000; i++)
        {
            script.MovePointer(random.Next(2000), random.Next(2000));
            script.SetStick(new Vector2((float)random.NextDouble(), -1f));
            script.SetRightStick(new Vector2(0, (float)random.NextDouble()));
            recorder.FrameTime = (float)random.NextDouble() / 10;
            recorder.Fill(frame);
            seen.Add($"{Describe(frame)} {recorder.FrameTime}");
        }

        // Guards the test's own premise: with less than 64 KiB recorded, no frame might cross a
        // chunk end and the comparison below would prove little.
        Assert.True(recorder.Bytes > 64 * 1024);
        Assert.Equal(seen, Replay(recorder.Snapshot(recorder.Header)));
    }
}
