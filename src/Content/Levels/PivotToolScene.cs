/*
 * Builds a small test level in one pass, with no level plan, hero or walkable mesh. Build only
 * creates and wires the objects; moving the vertices on a press is left to ResetModelPivot, which
 * is handed the crate. The marker has to exist before the crate and the camera rig, because its
 * transform gives the first its place and the second its target. Nothing is kept here between
 * calls, so each call adds another full set of objects to the world it is given.
 */
using System.Numerics;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Platform;
using Ironvale.Game.UI;
using Camera = Ironvale.Engine.Rendering.Camera;
using static Ironvale.Content.UI.Hud.HudWidgets;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.Levels;

/// <summary>
/// A workbench for the model pivot tool: a crate whose mesh sits beside its pivot (the gold marker), and the button
/// that re-centres it. After the press the crate is drawn centred on the marker: its vertices moved, its transform did
/// not. The swipe camera and the frame-rate overlay are here too.
/// </summary>
public static class PivotToolScene
{
    public const string Name = "PivotTool";

    public static void Build(World world)
    {
        world.CreateObject("Lighting").AddComponent<SceneLighting>();
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(-50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var ground = world.CreateObject("Ground");
        ground.AddComponent<MeshFilter>().Mesh = Mesh.Plane(40f, 40f);
        ground.AddComponent<MeshRenderer>().Material = new Material("Bench Floor", new Vector4(0.45f, 0.47f, 0.5f, 1f), 0f, "Checker");

        var marker = world.CreateObject("Pivot");
        // Half the crate's height of 1.5, so a crate centred on the marker spans 0 to 1.5 and
        // rests on the floor.
        marker.Transform.Position = new Vector3(0, 0.75f, 0);
        marker.AddComponent<MeshFilter>().Mesh = Mesh.Sphere(0.2f);
        marker.AddComponent<MeshRenderer>().Material = new Material("Pivot Marker", new Vector4(1f, 0.8f, 0.2f, 1f), 0.8f);

        var crateMesh = Mesh.Box(new Vector3(2f, 1.5f, 1.5f));
        var vertices = crateMesh.Vertices;
        // The shift of 2.5 exceeds the crate's whole width of 2, which leaves the pivot clear of
        // the mesh.
        for (var i = 0; i < vertices.Length; i++) vertices[i] += new Vector3(2.5f, 0f, 0f);
        crateMesh.Vertices = vertices;
        // Must follow the shift, or the bounds would still describe the box where it was built.
        crateMesh.RecalculateBounds();
        var model = world.CreateObject("Crate");
        model.Transform.Position = marker.Transform.Position;
        model.AddComponent<MeshFilter>().Mesh = crateMesh;
        model.AddComponent<MeshRenderer>().Material = new Material("Crate Wood", new Vector4(0.62f, 0.42f, 0.22f, 1f));
        model.AddComponent<MeshCollider>();

        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        var rig = camera.AddComponent<OrbitCameraRig>();
        // Aimed at the marker, not the crate, so the view holds still when the mesh moves.
        rig.Target = marker.Transform;
        rig.HorizontalAxis = 25f;
        rig.VerticalAxis = 0.4f;
        rig.LowOrbit = new OrbitRing(9f, 3f);
        rig.HighOrbit = new OrbitRing(6f, 8f);

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        // Anchored to the top left corner, 20 units in from both edges.
        var tool = Rect(world, canvas.Transform, "PivotTool", new Vector2(0, 1), new Vector2(20f, -20f), new Vector2(220f, 60f));
        Button(world, tool.Transform, "ResetBtn", "pivot.reset", new Vector2(0, 1), Vector2.Zero, new Vector2(220f, 56f));
        tool.SceneObject.AddComponent<ResetModelPivot>().Model = model;

        camera.AddComponent<zintraInputController>();
        world.CreateObject("FPS").AddComponent<NewBehaviourScript>();
    }
}
