using Ironvale.Content.Levels;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.UI;

namespace Game.Tests.Content;

public sealed class SettingsRowsTests
{
    /// <summary>
    /// Each slider's handle stands a little proud of its track and no taller, so the handles of neighbouring rows of the
    /// settings panel never touch one another.
    /// </summary>
    [Fact]
    public void The_settings_panels_slider_handles_stay_within_their_own_rows()
    {
        using var level = new ShippedLevel(GameScene.Name);
        level.Host.Input.SetScreen(1280, 720);
        var setting = OperationUI.Instance.Transform.Find("Setting")!;
        setting.SceneObject.SetActive(true);
        level.Host.RunFrame();

        var sliders = setting.SceneObject.GetComponentsInChildren<Slider>(true).OrderByDescending(s => RectTransform.Of(s.SceneObject).WorldRect.Y).ToList();
        Assert.True(sliders.Count >= 4);
        var handles = sliders.Select(s => s.HandleRect!.WorldRect).ToList();
        for (var i = 0; i < sliders.Count; i++)
        {
            var track = RectTransform.Of(sliders[i].SceneObject).WorldRect;
            Assert.InRange(handles[i].Height, track.Height, track.Height + 12f);
            if (i > 0) Assert.False(handles[i].Y + handles[i].Height > handles[i - 1].Y && handles[i - 1].Y + handles[i - 1].Height > handles[i].Y,
                $"{sliders[i].SceneObject.Name}'s handle touches {sliders[i - 1].SceneObject.Name}'s");
        }
    }
}
