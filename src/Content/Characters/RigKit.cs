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

    /// <summary>
    /// A limb hanging from its joint at <paramref name="parent"/>'s origin, <paramref name="length"/> long, narrowing
    /// from <paramref name="top"/> to <paramref name="bottom"/>; its round top sits on the joint, so turning never opens it.
    /// A <paramref name="tip"/> of the same colour (a fist, a foot) is joined to it at <paramref name="tipAt"/> as one mesh.
    /// </summary>
    public static Transform Limb(Transform parent, string name, float top, float bottom, float length, Vector4 color, Mesh? tip = null, Vector3 tipAt = default)
    {
        var height = length + top;
        var limb = Mesh.TaperedCapsule(top, bottom, height);
        var centre = new Vector3(0, top - height * 0.5f, 0);
        if (tip is null) return Piece(parent, name, limb, color, centre);
        return Piece(parent, name, Mesh.Joined(name, (limb, centre), (tip, tipAt)), color, Vector3.Zero);
    }

    public static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
