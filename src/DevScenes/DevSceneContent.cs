using Ironvale.Engine.Scenes;

namespace Ironvale.DevScenes;

/// <summary>
/// The developer's scenes, which the game does not ship as places to play: the test yard, the widget screen, the
/// character lineup (also black on white) and a fight of three kinds. The host registers them beside the game's
/// content only when asked to.
/// </summary>
public static class DevSceneContent
{
    private static readonly (string Name, Action<World> Build)[] Scenes =
    [
        (LabScene.Name, LabScene.Build),
        (UiDemoScene.Name, UiDemoScene.Build),
        (LineupScene.Name, LineupScene.Build),
        (LineupScene.SilhouettesName, LineupScene.BuildSilhouettes),
        (BrawlScene.Name, BrawlScene.Build),
    ];

    /// <summary>Every developer scene's name, so a host can tell a player asking for one how to get it.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Scenes, s => s.Name);

    public static void Register(SceneRegistry scenes)
    {
        foreach (var (name, build) in Scenes) scenes.Register(name, build);
    }
}
