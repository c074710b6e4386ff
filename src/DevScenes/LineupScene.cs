using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Camera = Ironvale.Engine.Rendering.Camera;

namespace Ironvale.DevScenes;

/// <summary>
/// "Lineup": every character kind side by side on a plain floor under a pale sky, facing a fixed camera — the hero,
/// the four enemy kinds, the two villagers and the keep's master — for judging their looks and telling their silhouettes apart. Each
/// stands on a stand of its own and only plays its idle: nothing chases, talks or walks.
/// </summary>
public static class LineupScene
{
    public const string Name = "Lineup";

    /// <summary>The same lineup black on white, every figure flat: each kind must be told by its outline alone.</summary>
    public const string SilhouettesName = "Silhouettes";

    /// <summary>Metres between two figures' feet.</summary>
    public const float Spacing = 2.4f;

    /// <summary>The kinds from the viewer's left to right.</summary>
    public static IReadOnlyList<string> Order { get; } = ["Hero", "Grunt", "Albino", "Golem", "Hiryu", "Hunter", "Herbalist", "Warlord"];

    public static void Build(World world)
    {
        var assets = world.Assets;
        world.CreateObject("Lighting").AddComponent<SceneLighting>();
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(-45f, 200f, 0f); // from behind the camera, so the faces are lit
        sun.AddComponent<DirectionalLight>();

        var floor = world.CreateObject("Floor");
        floor.AddComponent<MeshFilter>().Mesh = Mesh.Plane(60f, 60f);
        floor.AddComponent<MeshRenderer>().Material = new Material("Lineup Floor", new Vector4(0.82f, 0.82f, 0.8f, 1f));
        var ground = floor.AddComponent<BoxCollider>();
        ground.Size = new Vector3(60f, 1f, 60f);
        ground.Center = new Vector3(0, -0.5f, 0);

        var figures = new[]
        {
            HeroTemplate.Build(assets),
            assets.LoadTemplate("Grunt")!,
            assets.LoadTemplate("Albino")!,
            assets.LoadTemplate("Golem")!,
            assets.LoadTemplate("Hiryu")!,
            assets.LoadTemplate(QuestGiverTemplates.Hunter)!,
            assets.LoadTemplate(QuestGiverTemplates.Herbalist)!,
            assets.LoadTemplate("Warlord")!,
        };
        // The figures face down -Z, the way a template faces, towards the camera that looks back up +Z: the viewer's left is +X.
        var left = (figures.Length - 1) * Spacing * 0.5f;
        for (var i = 0; i < figures.Length; i++) Stand(world, Order[i], figures[i], new Vector3(left - i * Spacing, 0, 0));

        var camera = world.CreateObject("Main Camera");
        var view = camera.AddComponent<Camera>();
        view.ClearColor = new Vector4(0.93f, 0.94f, 0.96f, 1f);
        view.SkyTopColor = new Vector4(0.55f, 0.68f, 0.92f, 1f);
        // Back far enough that the keep's master, more than twice the hero's height, stands whole at the end of the row.
        camera.Transform.Position = new Vector3(0, 2f, -11f);
        camera.Transform.LookAt(new Vector3(0, 1.5f, 0));

        HintPanel.Add(world, "Lineup  -  " + string.Join("   ", Order), new Vector2(0.5f, 1), new Vector2(0, -16), 900);
    }

    public static void BuildSilhouettes(World world)
    {
        Build(world);
        var objects = new List<SceneObject>();
        world.GetAllObjects(objects);
        var black = new Material("Silhouette", new Vector4(0, 0, 0, 1), 1f);
        var white = new Material("Silhouette Floor", Vector4.One, 1f);
        foreach (var so in objects)
        {
            var renderer = so.GetComponent<MeshRenderer>();
            if (renderer.IsPresent()) renderer.Material = so.Name == "Floor" ? white : black;
            // A flame would colour the figure it burns in front of.
            var flame = so.GetComponent<FlameCone>();
            if (flame.IsPresent()) flame.Enabled = false;
            var lighting = so.GetComponent<SceneLighting>();
            if (lighting.IsPresent()) lighting.FogStart = lighting.FogEnd = 1000f;
            var camera = so.GetComponent<Camera>();
            if (camera.IsPresent())
            {
                camera.ClearColor = Vector4.One;
                camera.SkyTopColor = null;
            }
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> at <paramref name="at"/>, facing the camera, with only its animator and
    /// its drawn pieces: its behaviours are taken off under an inactive stand, before any of them is created, so none
    /// claims a single-instance slot (the hero's controller, a villager's dialogue) or looks for the game's managers.
    /// The template itself (the quest givers' are shared with the levels) is left as it was.
    /// </summary>
    private static void Stand(World world, string name, SceneObject template, Vector3 at)
    {
        var stand = world.CreateObject("Stand " + name);
        stand.SetActive(false);
        stand.Transform.Position = at;
        var figure = world.Instantiate(template, stand.Transform);
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.Transform.LocalRotation = Quaternion.Identity;
        foreach (var component in figure.Components.ToArray())
            if (component is not (Transform or Animator or BlobShadow)) world.DestroyNow(component);
        stand.SetActive(true);
    }
}
