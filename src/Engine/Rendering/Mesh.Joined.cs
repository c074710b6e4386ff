using System.Numerics;

namespace Ironvale.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>
    /// One mesh of several, each moved by its offset: pieces of one colour that move together (an arm and its fist)
    /// then cost one draw.
    /// </summary>
    public static Mesh Joined(string name, params (Mesh Mesh, Vector3 Offset)[] parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var (mesh, offset) in parts)
        {
            var first = vertices.Count;
            foreach (var v in mesh.Vertices) vertices.Add(v + offset);
            normals.AddRange(mesh.Normals);
            for (var i = 0; i < mesh.Vertices.Length; i++) uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero);
            foreach (var i in mesh.Indices) indices.Add(first + i);
        }
        return new Mesh(name, vertices.ToArray(), indices.ToArray(), normals.ToArray(), null, uvs.ToArray());
    }
}
