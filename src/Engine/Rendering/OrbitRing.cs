namespace Ironvale.Engine.Rendering;

/// <summary>One authored orbit of a camera rig: its distance from the target's vertical axis and its height above the target.</summary>
[Serializable]
public struct OrbitRing
{
    public OrbitRing(float radius, float height)
    {
        Radius = radius;
        Height = height;
    }

    public float Radius;
    public float Height;
}
