using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Raylib_cs;
using Transform = Ironvale.Engine.Scenes.Transform;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// What glows in a frame: the lanterns' and braziers' small lights (the few nearest the hero light the lit shader's
/// surfaces), their halos, and cones of flame, drawn as soft quads in one additive batch.
/// PERF: nothing here allocates per frame.
/// </summary>
internal sealed class GlowPass
{
    /// <summary>Lights the lit shader takes at once.</summary>
    public const int MaxLights = 4;

    /// <summary>A light farther than this from the hero fades out, so one that drops out of the nearest few never pops.</summary>
    private const float FadeFrom = 14f;

    private const float FadeTo = 20f;

    private readonly List<PointGlow> glows = new();
    private readonly List<FlameCone> cones = new();
    private readonly Vector4[] lightPlaces = new Vector4[MaxLights];
    private readonly Vector3[] lightColors = new Vector3[MaxLights];
    private readonly float[] lightDistances = new float[MaxLights];
    private float daylight = 1f;

    /// <summary>Lights picked for this frame, each its place and range, then its colour times brightness.</summary>
    public int LightCount { get; private set; }

    public ReadOnlySpan<Vector4> LightPlaces => lightPlaces.AsSpan(0, LightCount);

    public ReadOnlySpan<Vector3> LightColors => lightColors.AsSpan(0, LightCount);

    public void BeginFrame()
    {
        glows.Clear();
        cones.Clear();
        LightCount = 0;
    }

    /// <summary>Takes the object's light and flame, if it has them.</summary>
    public void Collect(SceneObject so)
    {
        var glow = so.GetComponent<PointGlow>();
        if (glow.IsPresent() && glow.Enabled) glows.Add(glow);
        var cone = so.GetComponent<FlameCone>();
        if (cone.IsPresent() && cone.Enabled) cones.Add(cone);
    }

    /// <summary>
    /// Picks the lights nearest <paramref name="focus"/>, each flickering at its own phase, and dims them all under a
    /// bright sun: a lantern pools its light on the ground at dusk, hardly at noon.
    /// </summary>
    public void PickLights(Vector3 focus, float time, in FrameLighting lighting)
    {
        LightCount = 0;
        daylight = DimmingIn(lighting);
        foreach (var g in glows)
        {
            var at = g.Transform.Position;
            var distance = Vector3.Distance(at, focus);
            var fade = 1f - Math.Clamp((distance - FadeFrom) / (FadeTo - FadeFrom), 0f, 1f);
            if (fade <= 0f || g.Range <= 0f) continue;
            var slot = LightCount < MaxLights ? LightCount++ : MaxLights;
            // Insertion into the few kept so far, nearest first; one farther than all of them when they are full is dropped.
            while (slot > 0 && lightDistances[slot - 1] > distance)
            {
                if (slot < MaxLights)
                {
                    lightPlaces[slot] = lightPlaces[slot - 1];
                    lightColors[slot] = lightColors[slot - 1];
                    lightDistances[slot] = lightDistances[slot - 1];
                }
                slot--;
            }
            if (slot >= MaxLights) continue;
            lightPlaces[slot] = new Vector4(at, g.Range);
            lightColors[slot] = g.Color * (g.Intensity * daylight * fade * Flicker(g, at, time));
            lightDistances[slot] = distance;
        }
    }

    /// <summary>
    /// The halos and flames in one additive batch, fading into the fog; false when there were none in view (no draw call).
    /// Call inside the 3D view with depth writes off.
    /// </summary>
    public bool Draw(float time, in FrameLighting lighting, Transform camera, in ViewFrustum frustum, Texture2D disc)
    {
        var right = camera.Right;
        var up = camera.Up;
        var eye = lighting.ViewPosition;
        var any = false;
        foreach (var g in glows)
        {
            if (g.Halo <= 0f) continue;
            var at = g.Transform.Position;
            if (!frustum.MaySee(at, g.Halo)) continue;
            Begin(ref any, disc);
            var toEye = eye - at;
            var distance = toEye.Length();
            // Drawn a little towards the eye, so the lamp it surrounds does not cut it in half.
            var centre = at + toEye / MathF.Max(distance, 0.001f) * MathF.Min(0.4f, distance * 0.5f);
            var c = g.Color * (0.55f * g.Intensity * daylight * Flicker(g, at, time) * (1f - lighting.FogAt(distance)));
            Quad(centre, right * g.Halo, up * g.Halo, new Vector4(c, 1f));
        }
        foreach (var cone in cones)
        {
            var t = cone.Transform;
            var origin = t.Position;
            var forward = t.Forward;
            if (cone.Count <= 0 || !frustum.MaySee(origin + forward * (cone.Length * 0.5f), cone.Length)) continue;
            Begin(ref any, disc);
            var fade = 1f - lighting.FogAt(Vector3.Distance(origin, eye));
            for (var i = 0; i < cone.Count; i++)
            {
                var (p, size, c) = FlameFlecks.At(cone, origin, forward, i, time);
                Quad(p, right * size, up * size, new Vector4(c.X, c.Y, c.Z, c.W * fade));
            }
        }
        if (!any) return false;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        return true;
    }

    private static void Begin(ref bool any, Texture2D disc)
    {
        if (any) return;
        any = true;
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void Quad(Vector3 p, Vector3 r, Vector3 u, Vector4 c)
    {
        Rlgl.Color4ub(GpuMeshes.ToByte(c.X), GpuMeshes.ToByte(c.Y), GpuMeshes.ToByte(c.Z), GpuMeshes.ToByte(c.W));
        Corner(p - r - u, 0, 1);
        Corner(p + r - u, 1, 1);
        Corner(p + r + u, 1, 0);
        Corner(p - r + u, 0, 0);
    }

    private static void Corner(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>How much of their brightness the small lights keep under the frame's sun: all of it at dusk, a third at noon.</summary>
    private static float DimmingIn(in FrameLighting lighting)
    {
        var sun = Vector3.Dot(lighting.LightColor, new Vector3(0.3f, 0.59f, 0.11f));
        return Math.Clamp(1.4f - sun, 0.35f, 1f);
    }

    /// <summary>A light's brightness this moment: two waves at odd rates, each light at its own phase.</summary>
    private static float Flicker(PointGlow g, Vector3 at, float time)
    {
        var phase = at.X * 1.37f + at.Z * 0.73f;
        var wave = MathF.Sin(time * 7.3f + phase) * 0.6f + MathF.Sin(time * 13.1f + phase * 2.1f) * 0.4f;
        return 1f + g.Flicker * wave;
    }
}
