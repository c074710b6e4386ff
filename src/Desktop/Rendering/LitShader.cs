using System.Numerics;
using Raylib_cs;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: a directional light, hemispheric ambient light (sky colour on surfaces
/// facing up, ground colour on those facing down), distance fog, and an emissive share that shows the surface colour
/// unlit. Where the sun's shadow map is on, sunlight is taken away where a caster hides the surface from the sun
/// (four taps, so the edge is soft), and characters get a thin rim of light that keeps them apart from the ground.
/// A few small lights (lanterns, braziers) add their warm light to what is near them.
/// Uniform locations are looked up once.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float emissive;
        uniform mat4 lightViewProj;
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform float rim;
        uniform int pointCount;
        uniform vec4 pointLights[4];
        uniform vec3 pointColors[4];
        out vec4 finalColor;
        float SunHidden()
        {
            if (shadowStrength <= 0.0) return 0.0;
            vec4 p = lightViewProj * vec4(fragPosition, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 0.0;
            // Four taps on a turned square a texel and a half across: a soft edge at a software renderer's price.
            float hidden = 0.0;
            hidden += texture(shadowMap, c.xy + vec2(-0.5, -1.5) * shadowTexel).r + 0.002 < c.z ? 1.0 : 0.0;
            hidden += texture(shadowMap, c.xy + vec2(1.5, -0.5) * shadowTexel).r + 0.002 < c.z ? 1.0 : 0.0;
            hidden += texture(shadowMap, c.xy + vec2(0.5, 1.5) * shadowTexel).r + 0.002 < c.z ? 1.0 : 0.0;
            hidden += texture(shadowMap, c.xy + vec2(-1.5, 0.5) * shadowTexel).r + 0.002 < c.z ? 1.0 : 0.0;
            // Fades out towards the map's border, so the shadowed square never shows its edge.
            vec2 e = min(c.xy, 1.0 - c.xy);
            return hidden / 4.0 * shadowStrength * clamp(min(e.x, e.y) * 12.0, 0.0, 1.0);
        }
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float diffuse = max(dot(n, -lightDirection), 0.0) * (1.0 - SunHidden());
            vec3 nearby = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointLights[i].xyz - fragPosition;
                float reach = length(toLight);
                float fall = clamp(1.0 - reach / pointLights[i].w, 0.0, 1.0);
                // Surfaces turned away still catch a little, so the ground under a lamp glows round its foot too.
                nearby += pointColors[i] * fall * fall * (max(dot(n, toLight / max(reach, 0.001)), 0.0) * 0.75 + 0.25);
            }
            vec3 lit = base.rgb * (ambient + lightColor * diffuse + nearby);
            if (rim > 0.0)
            {
                float facing = max(dot(n, normalize(viewPosition - fragPosition)), 0.0);
                lit += (lightColor + ambientSky) * 0.5 * pow(1.0 - facing, 3.0) * rim;
            }
            vec3 color = mix(lit, base.rgb, clamp(emissive, 0.0, 1.0));
            float distance = length(viewPosition - fragPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientSky;
    private readonly int ambientGround;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int viewPosition;
    private readonly int emissive;
    private readonly int lightViewProj;
    private readonly int shadowStrength;
    private readonly int shadowTexel;
    private readonly int rim;
    private readonly int pointCount;
    private readonly int pointLights;
    private readonly int pointColors;
    private float lastEmissive = float.NaN;
    private float lastRim = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        emissive = Raylib.GetShaderLocation(Shader, "emissive");
        lightViewProj = Raylib.GetShaderLocation(Shader, "lightViewProj");
        shadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
        shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        rim = Raylib.GetShaderLocation(Shader, "rim");
        pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        pointLights = Raylib.GetShaderLocation(Shader, "pointLights");
        pointColors = Raylib.GetShaderLocation(Shader, "pointColors");
        // The shadow map rides in the material's occlusion slot, so every draw binds it with the albedo.
        Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(Shader, "shadowMap");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>The emissive share the next draw takes.</summary>
    public float Emissive => lastEmissive;

    /// <summary>The rim light the next draw takes.</summary>
    public float Rim => lastRim;

    /// <summary>The uniforms that hold for a whole frame.</summary>
    public void SetFrame(in FrameLighting l)
    {
        Set(lightDirection, l.LightDirection);
        Set(lightColor, l.LightColor);
        Set(ambientSky, l.AmbientSky);
        Set(ambientGround, l.AmbientGround);
        Set(fogColor, l.FogColor);
        var range = new Vector2(l.FogStart, l.FogEnd);
        Raylib.SetShaderValue(Shader, fogRange, &range, ShaderUniformDataType.Vec2);
        Set(viewPosition, l.ViewPosition);
        lastEmissive = float.NaN;
        SetEmissive(0f);
        lastRim = float.NaN;
        SetRim(0f);
    }

    /// <summary>The sun's shadow map for this frame, or none (<paramref name="strength"/> 0).</summary>
    public void SetShadows(Matrix4x4 lightViewProjection, float strength, float texel)
    {
        Raylib.SetShaderValueMatrix(Shader, lightViewProj, lightViewProjection);
        Raylib.SetShaderValue(Shader, shadowStrength, &strength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowTexel, &texel, ShaderUniformDataType.Float);
    }

    /// <summary>This frame's small lights: each its place and range, and its colour times brightness.</summary>
    public void SetPointLights(ReadOnlySpan<Vector4> places, ReadOnlySpan<Vector3> colors)
    {
        var count = places.Length;
        Raylib.SetShaderValue(Shader, pointCount, &count, ShaderUniformDataType.Int);
        if (count == 0) return;
        fixed (Vector4* p = places) Raylib.SetShaderValueV(Shader, pointLights, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, pointColors, c, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>How strong the rim light is on what is drawn next; set only when it changes.</summary>
    public void SetRim(float value)
    {
        if (value == lastRim) return;
        lastRim = value;
        Raylib.SetShaderValue(Shader, rim, &value, ShaderUniformDataType.Float);
    }

    /// <summary>PERF: set only when it changes between draws.</summary>
    public void SetEmissive(float value)
    {
        if (value == lastEmissive) return;
        lastEmissive = value;
        Raylib.SetShaderValue(Shader, emissive, &value, ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
