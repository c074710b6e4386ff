using System.Numerics;
using Ironvale.Engine.Assets;

namespace Ironvale.Engine.Rendering;

/// <summary>How a surface looks: a colour (with alpha), how much it glows by itself, and an optional texture.</summary>
public sealed class Material : DataAsset
{
    public Material()
    {
    }

    public Material(string name, Vector4 color, float emissive = 0f, string? textureName = null)
    {
        Name = name;
        Color = color;
        Emissive = emissive;
        TextureName = textureName;
    }

    public Vector4 Color = Vector4.One;

    /// <summary>0 lit by the scene's lights only, 1 shows its colour at full strength whatever the light.</summary>
    public float Emissive;

    /// <summary>A texture the desktop knows by name (see the renderer's texture list); none for a plain colour.</summary>
    public string? TextureName;
}
