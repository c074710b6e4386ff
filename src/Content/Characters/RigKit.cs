using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.Characters;

/// <summary>Small helpers for building characters out of primitives: a pivot per bone and a coloured mesh under it.</summary>
public static class RigKit
{
    /// <summary>An empty pivot (a bone) under <paramref name="parent"/>.</summary>
    public static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var bone = new SceneObject(name);
        bone.Transform.SetParent(parent, false);
        bone.Transform.LocalPosition = localPosition;
        return bone.Transform;
    }

    /// <summary>A visible piece under <paramref name="parent"/>, offset from the pivot so the pivot can be a joint.</summary>
    public static Transform Piece(Transform parent, string name, Mesh mesh, Vector4 color, Vector3 localPosition, float emissive = 0f)
    {
        var piece = Bone(parent, name, localPosition);
        piece.SceneObject.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = piece.SceneObject.AddComponent<MeshRenderer>();
        renderer.Material = new Material(name, color, emissive);
        renderer.CastsShadow = true;
        return piece;
    }

    public static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
