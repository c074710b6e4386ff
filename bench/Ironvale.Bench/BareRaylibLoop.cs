using System.Numerics;
using Ironvale.Desktop.Rendering;
using Raylib_cs;

namespace Ironvale.Bench;

/// <summary>
/// The yardstick for the window's frame: a bare raylib loop that replays the game's own draw list of one frame (the same
/// uploaded meshes and merged chunks, the same calls, the same lit shader and uniforms, the same shadow pass into a
/// shadow map of its own) with no simulation, no scene walk, no interface, no blob shadows and no particles.
/// </summary>
internal sealed unsafe class BareRaylibLoop : IDisposable
{
    private readonly List<RecordedDraw> draws;
    private readonly List<MeshDraw> casters;
    private readonly List<StaticBatch> scenery;
    private readonly (FrameLighting Lighting, Camera3D View, float Near, float Far, Vector4? SkyTop, Vector4 Clear, Vector3 ShadowCentre) frame;
    private readonly LitShader shader;
    private readonly ShadowMap? shadowMap;
    private readonly Vector4[] lightPlaces = [];
    private readonly Vector3[] lightColors = [];
    private Raylib_cs.Material material;

    /// <summary>Records the renderer's next frame, drawn by <paramref name="drawFrame"/>, to replay it.</summary>
    public BareRaylibLoop(SceneRenderer renderer, Action drawFrame)
    {
        draws = new List<RecordedDraw>();
        renderer.DrawLog = draws;
        drawFrame();
        renderer.DrawLog = null;
        casters = new List<MeshDraw>(renderer.Casters);
        scenery = renderer.Scenery;
        frame = renderer.LastFrame;
        shader = renderer.Shader;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        if (renderer.SunShadows && renderer.ShadowMapSize > 0)
        {
            shadowMap = new ShadowMap(renderer.ShadowMapSize);
            // The small lights shade the scene only with the sun's shadows, as in the game.
            lightPlaces = renderer.Glows.LightPlaces.ToArray();
            lightColors = renderer.Glows.LightColors.ToArray();
        }
    }

    /// <summary>Draw calls of the main pass, as the game counts them (the sky among them).</summary>
    public int DrawCalls => draws.Count + (frame.SkyTop is null ? 0 : 1);

    public void Frame()
    {
        Raylib.BeginDrawing();
        shader.SetFrame(frame.Lighting);
        shader.SetPointLights(lightPlaces, lightColors);
        if (shadowMap is not null)
        {
            shadowMap.Render(casters, scenery, frame.ShadowCentre, frame.Lighting.LightDirection);
            material.Maps[(int)MaterialMapIndex.Occlusion].Texture = shadowMap.Depth;
            shader.SetShadows(shadowMap.LightViewProjection, 0.8f, 1f / shadowMap.Size);
        }
        else shader.SetShadows(Matrix4x4.Identity, 0f, 0f);
        Raylib.ClearBackground(SceneRenderer.ToColor(frame.Clear));
        if (frame.SkyTop is { } top) SceneRenderer.DrawSky(top, frame.Clear, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.SetClipPlanes(frame.Near, frame.Far);
        Raylib.BeginMode3D(frame.View);
        foreach (var d in draws)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = d.Color;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture;
            shader.SetEmissive(d.Emissive);
            shader.SetRim(d.Rim);
            Raylib.DrawMesh(d.Mesh, material, d.Transform);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>The meshes and the shader are the game's; only the shadow map is this loop's own.</summary>
    public void Dispose() => shadowMap?.Dispose();
}
