using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Rendering;

/// <summary>Sunlight: parallel rays along the object's forward (-Z).</summary>
public sealed class DirectionalLight : Component
{
    public Vector3 Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;
}
