using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutAtEndOfStepTests
{
    /// <summary>Counts up in its label after every frame, as a score or a timer does.</summary>
    private sealed class Counter : Component
    {
        public int Count;

        protected internal override void OnAfterFrame()
        {
            Count = Count * 10 + 7;
            GetComponent<Text>()!.text = Count.ToString();
        }
    }

    [Fact]
    public void A_label_changed_late_in_the_frame_is_laid_out_when_the_step_ends_and_nothing_is_left_for_drawing_to_place()
    {
        using var ui = new UiFixture();
        var rt = ui.Rect("Score", ui.Canvas.Transform, 0, 0, 10, 10);
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        rt.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        rt.SceneObject.AddComponent<Counter>();

        for (var frame = 1; frame <= 3; frame++)
        {
            ui.Frame();
            var laidOut = rt.Size.X;
            var lines = text.LinesFor(rt.Size.X, ui.World.Ui.TextMeasurer);
            Assert.Equal(frame, text.ShownText.Length);
            Assert.Equal(MathF.Ceiling(lines[0].Width), laidOut);

            // What a painter would ask for again changes nothing: the step left the layout settled.
            ui.World.Ui.UpdateLayout();
            Assert.Equal(laidOut, rt.Size.X);
            Assert.Same(lines, text.LinesFor(rt.Size.X, ui.World.Ui.TextMeasurer));
        }
    }
}
