/*
 * Checks the frame-rate label: the cap of 30 it sets, its measurement over a second, its place on
 * the screen, the F3 switch and drawing without allocation. Overlay builds a game with the
 * component and runs one frame, and the tests then advance the host by a chosen step. Nothing
 * reaches a real screen: a painter is handed to RunOverlay and records or counts what it is told
 * to draw.
 */
using System.Drawing;
using System.Numerics;
using Ironvale.Engine.Input;
using Ironvale.Engine.Rendering;
using Ironvale.Game.UI;

namespace Game.Tests.UI;

public class NewBehaviourScriptTests
{
    private sealed class RecordingPainter : OverlayPainter
    {
        /// <summary>
        /// Grows with each label drawn until it is cleared, so a test must clear it before it looks
        /// at a single drawing.
        /// </summary>
        public readonly List<(RectangleF Rect, string Text)> Labels = new();

        public override void Label(RectangleF rect, ReadOnlySpan<char> text, int fontSize, Vector4 color, bool centred = false) => Labels.Add((rect, text.ToString()));

        public override void Fill(RectangleF rect, Vector4 color)
        {
        }
    }

    private static (TestGame game, RecordingPainter painter) Overlay(int screenWidth, bool turnedOn = true)
    {
        var game = new TestGame();
        // The preference and the screen size are set before the component is built, so they
        // already hold on its first frame.
        if (turnedOn) game.World.Preferences.SetInt(FrameRateOverlayChoice.Key, 1);
        game.Host.Input.SetScreen(screenWidth, 720);
        game.World.Build(() => game.Make("FPS").AddComponent<NewBehaviourScript>());
        game.Host.RunFrame();
        return (game, new RecordingPainter());
    }

    private static string Shown(TestGame game, RecordingPainter painter)
    {
        painter.Labels.Clear();
        game.World.RunOverlay(painter);
        return Assert.Single(painter.Labels).Text;
    }

    private static float Rate(string label)
    {
        Assert.StartsWith("FPS: ", label);
        // Parsed with the invariant culture, so a decimal point is read alike whatever the
        // machine's language.
        return float.Parse(label["FPS: ".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_overlay_caps_the_frame_rate_and_reads_zero_until_a_full_second_has_passed()
    {
        var (game, painter) = Overlay(1280);
        using var _ = game;
        Assert.Equal(30, game.World.Clock.TargetFrameRate);

        // Overlay has already run a frame, so this makes 59, just short of a second at 60 a
        // second. The four frames below carry it past.
        game.Host.RunFrames(58);
        Assert.Equal("FPS: 0", Shown(game, painter));

        game.Host.RunFrames(4);
        Assert.InRange(Rate(Shown(game, painter)), 58f, 62f);
    }

    [Fact]
    public void Pausing_the_game_does_not_stop_the_measurement()
    {
        var (game, painter) = Overlay(1280);
        using var _ = game;
        game.Host.Step = 1f / 30f;
        // Scaled time now stands still, so a measurement built on it would stay at zero. 31 frames
        // of 1/30 second are just over a second of unscaled time.
        game.World.Clock.TimeScale = 0;

        game.Host.RunFrames(31);

        Assert.InRange(Rate(Shown(game, painter)), 29f, 32f);
    }

    /// <summary>
    /// The middle is a whole pixel: half of 1921 is 960.5, and the label starts at 960.
    /// </summary>
    [Theory]
    [InlineData(1921, 960)]
    [InlineData(1280, 640)]
    public void The_label_starts_at_the_middle_of_the_top_edge(int screenWidth, float left)
    {
        var (game, painter) = Overlay(screenWidth);
        using var _ = game;

        Shown(game, painter);

        Assert.Equal(new RectangleF(left, 0, 100, 100), painter.Labels[0].Rect);
    }

    [Fact]
    public void The_label_is_hidden_until_F3_turns_it_on_and_the_choice_is_kept_while_the_cap_stands_either_way()
    {
        var (game, painter) = Overlay(1280, turnedOn: false);
        using var _ = game;
        Assert.Equal(30, game.World.Clock.TargetFrameRate);
        // Shown cannot be used here, because it demands exactly one label.
        game.World.RunOverlay(painter);
        Assert.Empty(painter.Labels);

        game.Host.Input.Press(Key.F3);
        game.Host.RunFrame();
        Assert.Equal("FPS: 0", Shown(game, painter));
        Assert.Equal(1, game.World.Preferences.GetInt(FrameRateOverlayChoice.Key));

        game.Host.Input.Press(Key.F3);
        game.Host.RunFrame();
        painter.Labels.Clear();
        game.World.RunOverlay(painter);
        Assert.Empty(painter.Labels);
        Assert.Equal(0, game.World.Preferences.GetInt(FrameRateOverlayChoice.Key));
    }

    private sealed class CountingPainter : OverlayPainter
    {
        public int Characters;

        /// <summary>
        /// Adds up lengths only: turning the span into a string would itself allocate and spoil the
        /// count.
        /// </summary>
        public override void Label(RectangleF rect, ReadOnlySpan<char> text, int fontSize, Vector4 color, bool centred = false) => Characters += text.Length;

        public override void Fill(RectangleF rect, Vector4 color)
        {
        }
    }

    [Fact]
    public void A_new_measurement_rewrites_the_label_without_allocating()
    {
        var (game, painter) = Overlay(1280);
        using var _ = game;
        // More than two seconds of frames and one drawing come first, so what the code allocates
        // on first use is not counted below.
        game.Host.RunFrames(130);
        var counting = new CountingPainter();
        game.World.RunOverlay(counting);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // A second and more: a measurement with another rate than the last comes in, and the label is drawn each frame.
        game.Host.Step = 1f / 50f;
        // 60 frames of 1/50 second are 1.2 seconds, so a new measurement is sure to fall inside
        // the loop.
        for (var i = 0; i < 60; i++)
        {
            game.Host.RunFrame();
            game.World.RunOverlay(counting);
        }
        // Read before Shown is called, since that makes strings on the same thread.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(Rate(Shown(game, painter)), 48f, 52f);
    }
}
