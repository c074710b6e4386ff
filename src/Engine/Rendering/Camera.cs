using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Rendering;

/// <summary>A perspective view from its object, looking along the transform's forward (-Z).</summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> Live = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 500f;
    public Vector4 ClearColor = new(0.52f, 0.70f, 0.90f, 1f);

    /// <summary>The sky at the top of the view, fading down to <see cref="ClearColor"/> at the bottom; none, the sky is one colour.</summary>
    public Vector4? SkyTopColor;

    /// <summary>The view the screen shows; when no enabled camera is marked, the first enabled one is used.</summary>
    public bool IsMain = true;

    /// <summary>The main camera of a world, or null when it has none.</summary>
    public static Camera? Main(World world)
    {
        Camera? first = null;
        lock (Live)
        {
            for (var i = 0; i < Live.Count; i++)
            {
                var c = Live[i];
                if (!ReferenceEquals(c.World, world)) continue;
                if (c.IsMain) return c;
                first ??= c;
            }
        }
        return first;
    }

    protected internal override void OnEnabled()
    {
        lock (Live) Live.Add(this);
    }

    protected internal override void OnDisabled()
    {
        lock (Live) Live.Remove(this);
    }
}
