using System.Numerics;
using Ironvale.Engine.Assets;

namespace Ironvale.Engine.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, texture coordinates, vertex colours and indices (three per triangle,
/// counter-clockwise seen from outside). A mesh is shared by every renderer that shows it; the desktop uploads it once
/// and again only after <see cref="MarkChanged"/>.
/// </summary>
public sealed partial class Mesh : DataAsset
{
    public Mesh()
    {
    }

    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector4[]? colors = null, Vector2[]? uvs = null)
    {
        Name = name;
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? new Vector3[vertices.Length];
        Colors = colors ?? Filled(vertices.Length, Vector4.One);
        Uvs = uvs ?? new Vector2[vertices.Length];
        if (normals is null) RecalculateNormals();
        RecalculateBounds();
    }

    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

    /// <summary>Per-vertex colours, multiplied with the material colour.</summary>
    public Vector4[] Colors { get; set; } = Array.Empty<Vector4>();

    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();

    public int[] Indices { get; set; } = Array.Empty<int>();

    /// <summary>The box around the vertices in the mesh's own space, as of the last <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Counts changes, so the desktop knows when to upload again.</summary>
    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Tells the renderer the arrays were changed in place.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = new Bounds(min, max);
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var normals = Normals.Length == Vertices.Length ? Normals : new Vector3[Vertices.Length];
        Array.Clear(normals);
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        Normals = normals;
        Version++;
    }

    private static T[] Filled<T>(int count, T value)
    {
        var a = new T[count];
        Array.Fill(a, value);
        return a;
    }
}
