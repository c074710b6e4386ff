using System.Numerics;
using Ironvale.Desktop.Rendering;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Raylib_cs;
using Camera = Ironvale.Engine.Rendering.Camera;

namespace Ironvale.Bench;

/// <summary>
/// What a hand-written raylib program would do: every mesh uploaded once, drawn one by one with the same shader,
/// colours and textures; no simulation, no merging, no shadows, particles or interface.
/// </summary>
internal sealed unsafe class BareRaylibLoop : IDisposable
{
    private readonly List<(Raylib_cs.Mesh mesh, Color color, Texture2D texture, float emissive, Matrix4x4 transform)> draws = new();
    private readonly LitShader shader = new();
    private readonly TextureLibrary textures;
    private readonly Raylib_cs.Material material;
    private readonly Camera3D view;
    private readonly Color clear;
    private readonly FrameLighting lighting;

    public BareRaylibLoop(World world)
    {
        textures = new TextureLibrary(world.Log);
        var objects = new List<SceneObject>();
        world.GetAllObjects(objects);
        var uploaded = new Dictionary<Ironvale.Engine.Rendering.Mesh, Raylib_cs.Mesh>();
        foreach (var so in objects)
        {
            var r = so.GetComponent<MeshRenderer>();
            var mesh = so.GetComponent<MeshFilter>()?.Mesh;
            if (r.IsAbsent() || mesh.IsAbsent() || !so.ActiveInHierarchy) continue;
            if (!uploaded.TryGetValue(mesh, out var gpu))
            {
                if (!GpuMeshes.TryUpload(mesh, out gpu)) continue;
                uploaded[mesh] = gpu;
            }
            var m = r.Material;
            draws.Add((gpu, SceneRenderer.ToColor(m?.Color ?? Vector4.One), textures.Get(m?.TextureName), m?.Emissive ?? 0f,
                Matrix4x4.Transpose(so.Transform.LocalToWorld)));
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var cam = Camera.Main(world)!.Transform;
        view = new Camera3D(cam.Position, cam.Position + cam.Forward, cam.Up, 60f, CameraProjection.Perspective);
        clear = new Color(158, 184, 214, 255);
        lighting = new FrameLighting
        {
            LightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f)),
            LightColor = Vector3.One,
            AmbientSky = new Vector3(0.45f),
            AmbientGround = new Vector3(0.25f),
            FogColor = new Vector3(0.6f),
            FogStart = 25f,
            FogEnd = 110f,
            ViewPosition = cam.Position,
        };
    }

    public int DrawCalls => draws.Count;

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Raylib.BeginMode3D(view);
        shader.SetFrame(lighting);
        foreach (var (mesh, color, texture, emissive, transform) in draws)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            shader.SetEmissive(emissive);
            Raylib.DrawMesh(mesh, material, transform);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        shader.Dispose();
        textures.Dispose();
    }
}
