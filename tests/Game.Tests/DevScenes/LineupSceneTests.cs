/*
 * Checks the developer lineup scene, where each kind in LineupScene.Order stands as the only child
 * of an object named "Stand " plus the kind. The first test measures the figures after five
 * seconds of held keys, and the second checks that the scene did not alter the shared villager
 * templates.
 */
using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.DevScenes;
using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Quests;

namespace Game.Tests.DevScenes;

public sealed class LineupSceneTests
{
    [Fact]
    public void Every_kind_stands_in_its_place_facing_the_camera_however_long_the_scene_runs_and_whatever_is_pressed()
    {
        using var game = DevScene.Open(LineupScene.Name);
        game.Host.Input.Hold(Key.W);
        game.Host.Input.Hold(Key.Space);
        game.Host.RunSeconds(5f);

        Assert.DoesNotContain(game.World.Log.Lines, l => l.Level is LogLevel.Error or LogLevel.Warning);
        var camera = Camera.Main(game.World)!.Transform;
        var across = new List<float>();
        foreach (var kind in LineupScene.Order)
        {
            var stand = game.World.Find("Stand " + kind)!.Transform;
            Assert.True(stand.ChildCount == 1, $"{kind} is not on its stand");
            var figure = stand.GetChild(0);
            Assert.True(Vector3.Distance(stand.Position, figure.Position) < 1e-3f, $"{kind} left its stand for {figure.Position}");
            // A dot product of 0.95 allows a figure to be turned about 18 degrees from the
            // camera's axis.
            Assert.True(Vector3.Dot(figure.Forward, -camera.Forward) > 0.95f, $"{kind} does not face the camera");
            Assert.NotEmpty(figure.SceneObject.GetComponentsInChildren<MeshRenderer>());
            // Measured along the camera's own right axis, so positive differences mean left to
            // right on screen.
            across.Add(camera.InverseTransformPoint(figure.Position).X);
        }
        // Left to right as the caption names them, one spacing apart.
        for (var i = 1; i < across.Count; i++) Assert.Equal(LineupScene.Spacing, across[i] - across[i - 1], 2);
    }

    /// <summary>
    /// The levels copy their villagers from these templates, so a QuestGiver switched off on the
    /// template itself would silence them there too.
    /// </summary>
    [Fact]
    public void Standing_the_villagers_in_the_lineup_leaves_the_templates_the_levels_place_them_from_talking()
    {
        using var game = DevScene.Open(LineupScene.Name);
        game.Host.RunFrame();

        foreach (var name in new[] { QuestGiverTemplates.Hunter, QuestGiverTemplates.Herbalist })
            Assert.True(game.World.Assets.LoadTemplate(name)!.GetComponent<QuestGiver>()!.Enabled, name);
    }
}
