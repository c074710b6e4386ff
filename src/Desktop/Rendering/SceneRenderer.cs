using System.Numerics;
using Ironvale.Desktop.Ui;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Raylib_cs;
using Camera = Ironvale.Engine.Rendering.Camera;
using Material = Ironvale.Engine.Rendering.Material;
using Transform = Ironvale.Engine.Scenes.Transform;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// Draws a world as its main camera sees it. Each frame it reads the scene graph once (it never changes it): mesh
/// renderers with the lit shader (static ones merged), then blob shadows and particles as soft quads in one batch each,
/// then halos and flames added in one more; the lanterns and braziers nearest the hero light what is round them.
/// With sun shadows on (the default), every shadow-casting mesh near the hero is first drawn into the sun's shadow map
/// and the blobs are left out; off, or where the map cannot be made, the blobs stand in for them.
/// PERF: nothing here allocates per frame once every mesh is uploaded.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly List<SceneObject> objects = new();
    private readonly List<MeshDraw> opaque = new();
    private readonly List<MeshDraw> transparent = new();
    private readonly List<ShadowDraw> shadows = new();
    private readonly List<MeshDraw> casters = new();
    private ShadowMap? shadowMap;
    private readonly FarthestFirst farthestFirst = new();
    private readonly GlowPass glows = new();

    /// <summary>The lanterns' halos and the small lights the last frame lit the scene with.</summary>
    internal GlowPass Glows => glows;
    private readonly GpuMeshes meshes;
    private readonly StaticBatches statics = new();
    private readonly TextureLibrary textures;
    private readonly LitShader shader;
    private readonly PlatformLog log;
    private readonly List<string> startProblems = new();
    private Raylib_cs.Material gpuMaterial;
    private bool warnedNoCamera;
    private ViewFrustum frustum;
    private Vector3? heroPosition;
    private Vector3 eyePosition;
    private float pixelsPerRadian;

    public SceneRenderer(PlatformLog log, Task<(Image Checker, Image Noise)>? pictures = null)
    {
        this.log = log;
        meshes = new GpuMeshes(log);
        textures = new TextureLibrary(log, pictures);
        shader = new LitShader();
        if (!shader.IsValid) startProblems.Add("The lit shader did not compile; meshes are drawn with raylib's default shader.");
        gpuMaterial = Raylib.LoadMaterialDefault();
        if (shader.IsValid) gpuMaterial.Shader = shader.Shader;
        if (shader.IsValid && !MakeShadowMap(DefaultShadowMapSize, out var problem)) startProblems.Add(problem);
    }

    public const int DefaultShadowMapSize = 1024;

    /// <summary>
    /// Logs what could not be made when the renderer was (the lit shader, the shadow map). The window opens while
    /// another thread writes to the log, so these wait for the host to call this.
    /// </summary>
    public void LogStartProblems()
    {
        foreach (var problem in startProblems) log.Error(problem);
        startProblems.Clear();
    }

    /// <summary>
    /// Whether the sun casts real shadows (and characters get their rim light, lanterns light what is round them); off,
    /// blob shadows stand in and the small lights show only their halos.
    /// </summary>
    public bool SunShadows { get; set; } = true;

    /// <summary>Texels along each side of the sun's shadow map; 0 where no map could be made.</summary>
    public int ShadowMapSize => shadowMap?.Size ?? 0;

    /// <summary>
    /// Remakes the sun's shadow map at <paramref name="size"/> texels a side; where that fails, shadows are blobs from
    /// then on. Nothing when the map already has that size.
    /// </summary>
    public void ResizeShadowMap(int size)
    {
        if (!shader.IsValid || shadowMap?.Size == size) return;
        shadowMap?.Dispose();
        if (!MakeShadowMap(size, out var problem)) log.Error(problem);
    }

    private bool MakeShadowMap(int size, out string problem)
    {
        shadowMap = new ShadowMap(size);
        problem = "";
        if (shadowMap.IsValid) return true;
        problem = $"The sun's shadow map ({size}x{size}) could not be made; shadows are drawn as blobs.";
        shadowMap.Dispose();
        shadowMap = null;
        return false;
    }

    private bool MapsShadows => SunShadows && shadowMap is not null;

    /// <summary>Draw calls of the last frame's shadow pass.</summary>
    public int ShadowDrawCalls { get; private set; }

    /// <summary>Draw calls of the last frame's main pass: the sky, one per mesh or merged chunk, one for all blob shadows, one for all particles.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Static meshes were merged into this many chunks in the last frame.</summary>
    public int StaticChunks => statics.BatchCount;

    public int UploadedMeshes => meshes.Count;

    /// <summary>When set, each frame's main-pass mesh draws are added to it as issued (the bench replays them).</summary>
    internal List<RecordedDraw>? DrawLog { get; set; }

    /// <summary>The last frame's light, view and sky, and its shadow pass's casters and centre (the bench replays them).</summary>
    internal (FrameLighting Lighting, Camera3D View, float Near, float Far, Vector4? SkyTop, Vector4 Clear, Vector3 ShadowCentre) LastFrame { get; private set; }

    /// <summary>The last frame's shadow casters apart from the merged scenery (see <see cref="Scenery"/>).</summary>
    internal List<MeshDraw> Casters => casters;

    /// <summary>The merged static scenery, by material.</summary>
    internal List<StaticBatch> Scenery => statics.Groups;

    internal LitShader Shader => shader;

    /// <summary>
    /// Clears the target and draws the world's 3D view into it, world canvases included. The shadow pass draws into
    /// its own target, so a frame drawn into a texture names it as <paramref name="into"/> to be returned to.
    /// </summary>
    public void Draw(World world, int width, int height, UiPainter? ui, RenderTexture2D? into = null)
    {
        DrawCalls = 0;
        ShadowDrawCalls = 0;
        var camera = Camera.Main(world);
        if (camera.IsAbsent())
        {
            Raylib.ClearBackground(new Color(20, 22, 28, 255));
            if (!warnedNoCamera) log.Info("The scene has no camera; only its user interface is drawn.");
            warnedNoCamera = true;
            return;
        }
        warnedNoCamera = false;
        Raylib.ClearBackground(ToColor(camera.ClearColor));

        var ct = camera.Transform;
        var eye = ct.Position;
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        var near = Math.Max(0.001f, camera.Near);
        var far = Math.Max(near + 0.01f, camera.Far);
        frustum = ViewFrustum.FromCamera(eye, ct.Forward, ct.Up, fov, width / (float)Math.Max(1, height), near, far);
        eyePosition = eye;
        pixelsPerRadian = height / (2f * MathF.Tan(fov * MathF.PI / 360f));
        var lighting = Gather(world);
        lighting.ViewPosition = eye;
        var view = new Camera3D(eye, eye + ct.Forward, ct.Up, fov, CameraProjection.Perspective);
        LastFrame = (lighting, view, near, far, camera.SkyTopColor, camera.ClearColor, heroPosition ?? eye + ct.Forward * 8f);
        var time = (float)Raylib.GetTime();
        glows.PickLights(LastFrame.ShadowCentre, time, lighting);

        if (shader.IsValid)
        {
            shader.SetFrame(lighting);
            // The cheap look (blob shadows) leaves out the small lights' shading too; their halos stay.
            if (MapsShadows) shader.SetPointLights(glows.LightPlaces, glows.LightColors);
            else shader.SetPointLights(default, default);
        }
        if (MapsShadows)
        {
            shadowMap!.Render(casters, statics.Groups, LastFrame.ShadowCentre, lighting.LightDirection);
            ShadowDrawCalls = shadowMap.DrawCalls;
            if (into is { } texture) Raylib.BeginTextureMode(texture);
            gpuMaterial.Maps[(int)MaterialMapIndex.Occlusion].Texture = shadowMap.Depth;
            shader.SetShadows(shadowMap.LightViewProjection, 0.8f, 1f / shadowMap.Size);
        }
        else
        {
            gpuMaterial.Maps[(int)MaterialMapIndex.Occlusion].Texture = default;
            if (shader.IsValid) shader.SetShadows(Matrix4x4.Identity, 0f, 0f);
        }
        if (camera.SkyTopColor is { } top)
        {
            DrawSky(top, camera.ClearColor, width, height);
            DrawCalls++;
        }

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);

        var groups = statics.Groups;
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            Bind(g.Material);
            foreach (var chunk in g.Chunks) Draw(chunk, Matrix4x4.Identity);
        }
        foreach (var d in opaque)
        {
            Bind(d.Material, d.Glow, d.Flash);
            if (shader.IsValid) shader.SetRim(d.Rim);
            Draw(d.Mesh, Matrix4x4.Transpose(d.World));
        }
        if (shader.IsValid) shader.SetRim(0f);
        farthestFirst.Eye = eye;
        transparent.Sort(farthestFirst.Comparison);
        foreach (var d in transparent)
        {
            Bind(d.Material, d.Glow, d.Flash);
            Draw(d.Mesh, Matrix4x4.Transpose(d.World));
        }

        ui?.DrawWorldSpace(world);

        // Soft quads: depth-tested so walls hide them, but they write no depth so they blend over each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawShadows(lighting);
        DrawParticles(world, ct);
        Rlgl.DrawRenderBatchActive();
        if (glows.Draw(time, lighting, ct, frustum, textures.SoftDisc)) DrawCalls++;
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        meshes.EndFrame();
    }

    /// <summary>One pass over the scene graph: lights, drawable meshes, shadows; static meshes go to their merges.</summary>
    private FrameLighting Gather(World world)
    {
        objects.Clear();
        opaque.Clear();
        transparent.Clear();
        shadows.Clear();
        casters.Clear();
        glows.BeginFrame();
        heroPosition = null;
        statics.BeginFrame();
        world.GetAllObjects(objects);
        SceneLighting? ambient = null;
        DirectionalLight? sun = null;
        foreach (var so in objects)
        {
            if (!so.ActiveInHierarchy) continue;
            if (heroPosition is null && so.Tag == "Player") heroPosition = so.Transform.Position;
            var renderer = so.GetComponent<MeshRenderer>();
            if (renderer.IsPresent() && renderer.Enabled) Collect(renderer);
            glows.Collect(so);
            var blob = so.GetComponent<BlobShadow>();
            if (blob.IsPresent() && blob.Enabled && !MapsShadows)
            {
                shadows.Add(new ShadowDraw(so.Transform.Position + blob.Offset, blob.Radius, blob.Opacity));
            }
            if (ambient is null)
            {
                var a = so.GetComponent<SceneLighting>();
                if (a.IsPresent() && a.Enabled) ambient = a;
            }
            if (sun is null)
            {
                var s = so.GetComponent<DirectionalLight>();
                if (s.IsPresent() && s.Enabled) sun = s;
            }
        }
        objects.Clear();
        statics.EndScan();

        var l = new FrameLighting();
        var defaults = ambient ?? DefaultLighting;
        l.AmbientSky = defaults.AmbientSky;
        l.AmbientGround = defaults.AmbientGround;
        l.FogColor = defaults.FogColor;
        l.FogStart = defaults.FogStart;
        l.FogEnd = defaults.FogEnd;
        if (sun is not null)
        {
            var dir = sun.Transform.Forward;
            l.LightDirection = dir.LengthSquared() > 0 ? Vector3.Normalize(dir) : -Vector3.UnitY;
            l.LightColor = sun.Color * sun.Intensity;
        }
        else
        {
            l.LightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));
            l.LightColor = new Vector3(0.9f);
        }
        return l;
    }

    private static readonly SceneLighting DefaultLighting = new();

    private void Collect(MeshRenderer renderer)
    {
        var filter = renderer.GetComponent<MeshFilter>();
        if (filter.IsAbsent()) return;
        var mesh = filter.Mesh;
        var material = renderer.Material.IsPresent() ? renderer.Material : DefaultMaterial;
        if (mesh.IsAbsent()) return;
        var world = renderer.Transform.LocalToWorld;
        // A static mesh too large for one chunk is drawn (or refused, with a log line) like a moving one.
        var merged = renderer.IsStatic && material.Color.W >= 1f && mesh.Vertices.Length <= GpuMeshes.MaxVertices;
        if (renderer.CastsShadow && MapsShadows)
        {
            // A caster out of view may still throw its shadow into it; merged ones are in the map with their chunk.
            if (!merged && meshes.TryGet(mesh, out var caster)) casters.Add(new MeshDraw(caster, material, world, 0f));
        }
        else if (renderer.CastsShadow)
        {
            var b = mesh.Bounds.Transformed(world);
            var size = b.Size;
            var centre = b.Center;
            shadows.Add(new ShadowDraw(new Vector3(centre.X, b.Min.Y + 0.02f, centre.Z), MathF.Max(size.X, size.Z) * 0.8f, 0.55f));
        }
        if (merged)
        {
            statics.Add(renderer, material);
            return;
        }
        // PERF: a mesh wholly outside the view costs no draw call.
        var bounds = mesh.Bounds.Transformed(world);
        var radius = bounds.Size.Length() * 0.5f;
        if (!frustum.MaySee(bounds.Center, radius)) return;
        // PERF: a detail smaller than a couple of pixels across (eyes, hands far off) costs no draw call either.
        if (radius * pixelsPerRadian < MinDetailPixels * Vector3.Distance(bounds.Center, eyePosition)) return;
        if (!meshes.TryGet(mesh, out var gpu)) return;
        var glow = 0f;
        var glint = renderer.GetComponent<Glint>();
        if (glint.IsPresent() && glint.Enabled) world = Glinted(glint, world, out glow);
        var d = new MeshDraw(gpu, material, world, renderer.CastsShadow && MapsShadows ? RimLight : 0f, glow, Math.Clamp(renderer.Flash, 0f, 1f));
        if (material.Color.W < 1f) transparent.Add(d);
        else opaque.Add(d);
    }

    /// <summary>Where a glinting mesh is drawn this frame and the glow its pulse adds; each starts at its own phase.</summary>
    private static Matrix4x4 Glinted(Glint g, Matrix4x4 world, out float glow)
    {
        var t = (float)Raylib.GetTime();
        var phase = world.Translation.X * 0.37f + world.Translation.Z * 0.61f;
        var wave = MathF.Sin((t * g.Rate + phase) * MathF.Tau);
        glow = g.Pulse * (0.5f + 0.5f * wave);
        var local = Matrix4x4.CreateScale(1f + g.Swell * wave)
            * Matrix4x4.CreateRotationY((t * g.SpinDegreesPerSecond + phase * 90f) * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(0, g.BobHeight * wave, 0);
        return local * world;
    }

    /// <summary>The radius, in pixels, under which a mesh is too small to be worth drawing.</summary>
    private const float MinDetailPixels = 2.5f;

    /// <summary>The rim light on casters (the characters): enough to lift them off dark ground, not enough to glow.</summary>
    private const float RimLight = 0.45f;

    /// <summary>
    /// The sky behind everything: its colour overhead at the top of the view, fading to the clear colour (the fog's)
    /// halfway down, so the far hills melt into it with no seam.
    /// </summary>
    internal static void DrawSky(Vector4 top, Vector4 horizon, int width, int height)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height / 2, ToColor(top with { W = 1f }), ToColor(horizon with { W = 1f }));
        Rlgl.DrawRenderBatchActive();
    }

    private static readonly Material DefaultMaterial = new("Default", new Vector4(0.8f, 0.8f, 0.8f, 1f));

    /// <summary>
    /// Binds a material; <paramref name="flash"/> draws it that far toward an unlit white, the struck character's
    /// flash, with no shader of its own.
    /// </summary>
    private void Bind(Material m, float glow = 0f, float flash = 0f)
    {
        var color = flash > 0f ? Vector4.Lerp(m.Color, Vector4.One with { W = m.Color.W }, flash) : m.Color;
        gpuMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(color);
        gpuMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m.TextureName);
        if (shader.IsValid) shader.SetEmissive(MathF.Max(m.Emissive + glow, flash));
    }

    private void Draw(Raylib_cs.Mesh mesh, Matrix4x4 raylibTransform)
    {
        var albedo = gpuMaterial.Maps[(int)MaterialMapIndex.Albedo];
        DrawLog?.Add(new RecordedDraw(mesh, albedo.Color, albedo.Texture, shader.Emissive, shader.Rim, raylibTransform));
        Raylib.DrawMesh(mesh, gpuMaterial, raylibTransform);
        DrawCalls++;
    }

    private void DrawShadows(in FrameLighting lighting)
    {
        if (shadows.Count == 0) return;
        Rlgl.SetTexture(textures.SoftDisc.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var s in shadows)
        {
            // Shadows fade with the fog, as the ground they lie on does.
            var alpha = s.Opacity * (1f - lighting.FogAt(Vector3.Distance(s.Position, lighting.ViewPosition)));
            Rlgl.Color4ub(0, 0, 0, GpuMeshes.ToByte(alpha));
            var p = s.Position;
            var r = s.Radius;
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(p.X - r, p.Y, p.Z - r);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex3f(p.X - r, p.Y, p.Z + r);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex3f(p.X + r, p.Y, p.Z + r);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex3f(p.X + r, p.Y, p.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawCalls++;
    }

    private void DrawParticles(World world, Transform camera)
    {
        var emitters = world.Particles.Emitters;
        var right = camera.Right;
        var up = camera.Up;
        var any = false;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var particles = emitter.Particles;
            if (particles.Length == 0) continue;
            if (!any)
            {
                Rlgl.SetTexture(textures.SoftDisc.Id);
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly LiveParticle p = ref particles[i];
                var c = emitter.ColorAt(p);
                Rlgl.Color4ub(GpuMeshes.ToByte(c.X), GpuMeshes.ToByte(c.Y), GpuMeshes.ToByte(c.Z), GpuMeshes.ToByte(c.W));
                var r = right * p.Size;
                var u = up * p.Size;
                Corner(p.Position - r - u, 0, 1);
                Corner(p.Position + r - u, 1, 1);
                Corner(p.Position + r + u, 1, 0);
                Corner(p.Position - r + u, 0, 0);
            }
        }
        if (!any) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawCalls++;

        static void Corner(Vector3 v, float s, float t)
        {
            Rlgl.TexCoord2f(s, t);
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
        }
    }

    public static Color ToColor(Vector4 c) => new(GpuMeshes.ToByte(c.X), GpuMeshes.ToByte(c.Y), GpuMeshes.ToByte(c.Z), GpuMeshes.ToByte(c.W));

    public void Dispose()
    {
        statics.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
        shadowMap?.Dispose();
    }
}
