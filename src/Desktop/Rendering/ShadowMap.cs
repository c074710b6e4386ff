using System.Numerics;
using Raylib_cs;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: a square of depth seen from the sun, fitted to a box around the hero, into which every
/// shadow-casting mesh near him is drawn once a frame. The lit shader compares against it to darken what the casters
/// hide from the sun. The box moves in whole texels, so shadows do not crawl as the hero walks.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>Half the side of the square the map covers, in metres.</summary>
    public const float HalfExtent = 13f;

    private const float Distance = 40f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly RenderTexture2D target;
    private readonly Shader depthShader;
    private Raylib_cs.Material depthMaterial;

    public ShadowMap(int size)
    {
        Size = size;
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
        depthShader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid &= Raylib.IsShaderValid(depthShader);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    public bool IsValid { get; }

    /// <summary>Texels along each side of the map.</summary>
    public int Size { get; }

    /// <summary>The depth texture the lit shader samples.</summary>
    public Texture2D Depth => target.Depth;

    /// <summary>World to the map's clip space, as the lit shader takes it.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Draw calls of the last pass.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Draws <paramref name="casters"/> and the level's merged scenery into the map, from a sun shining along
    /// <paramref name="lightDirection"/> onto <paramref name="centre"/>.
    /// </summary>
    public void Render(List<MeshDraw> casters, List<StaticBatch> scenery, Vector3 centre, Vector3 lightDirection)
    {
        DrawCalls = 0;
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(lightDirection, up));
        var lightUp = Vector3.Cross(right, lightDirection);
        // Whole texels across the sun's view: the map's grid stays put under the world as the box follows the hero.
        var texel = HalfExtent * 2f / Size;
        var x = MathF.Round(Vector3.Dot(centre, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(centre, lightUp) / texel) * texel;
        var along = Vector3.Dot(centre, lightDirection);
        var snapped = right * x + lightUp * y + lightDirection * along;
        var eye = snapped - lightDirection * Distance;
        var camera = new Camera3D(eye, snapped, lightUp, HalfExtent * 2f, CameraProjection.Orthographic);

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1f, Distance * 2f);
        Raylib.BeginMode3D(camera);
        // Raylib's matrices read as column-vector ones here: the projection applies after the view.
        LightViewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        // Back faces into the map: the lit side of a body never shades itself.
        Rlgl.SetCullFace(0);
        // Trees, rocks and fences throw shadows too; open ground faces the sun, so culling keeps it out of the map.
        foreach (var g in scenery)
        {
            foreach (var chunk in g.Chunks)
            {
                Raylib.DrawMesh(chunk, depthMaterial, Matrix4x4.Identity);
                DrawCalls++;
            }
        }
        var reach = HalfExtent * 1.5f;
        foreach (var d in casters)
        {
            var at = d.World.Translation;
            if (MathF.Abs(at.X - centre.X) > reach || MathF.Abs(at.Z - centre.Z) > reach) continue;
            Raylib.DrawMesh(d.Mesh, depthMaterial, Matrix4x4.Transpose(d.World));
            DrawCalls++;
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(depthShader);
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
    }
}
