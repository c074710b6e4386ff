using System.Numerics;

namespace Ironvale.Engine.Rendering;

/// <summary>Collects vertices and triangles; every triangle is wound to face along its vertices' normals.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions;
    private readonly List<Vector3> normals;
    private readonly List<Vector2> uvs;
    private readonly List<int> indices;

    /// <summary>
    /// A builder with room for <paramref name="vertices"/> and <paramref name="triangles"/>. PERF: a level builds
    /// hundreds of primitives as it loads; sized ahead, their lists never grow and copy.
    /// </summary>
    public MeshBuilder(int vertices = 0, int triangles = 0)
    {
        positions = new List<Vector3>(vertices);
        normals = new List<Vector3>(vertices);
        uvs = new List<Vector2>(vertices);
        indices = new List<int>(triangles * 3);
    }

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f) return; // a pole of a sphere: nothing to draw
        var n = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n)
    {
        var a = Vertex(p0, n, new Vector2(0, 0));
        var b = Vertex(p1, n, new Vector2(1, 0));
        var c = Vertex(p2, n, new Vector2(1, 1));
        var d = Vertex(p3, n, new Vector2(0, 1));
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Triangles between consecutive rows of <paramref name="columns"/> + 1 vertices each.</summary>
    public void Grid(int first, int rows, int columns)
    {
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                var a = first + i * (columns + 1) + j;
                var below = a + columns + 1;
                Triangle(a, below, a + 1);
                Triangle(a + 1, below, below + 1);
            }
        }
    }

    /// <summary>The side of a cylinder or cone from radius r0 at y0 to r1 at y1.</summary>
    public void Tube(float r0, float r1, float y0, float y1, int slices)
    {
        slices = Math.Max(3, slices);
        var first = positions.Count;
        // The side's normal leans up when the tube narrows towards the top.
        var slope = (r0 - r1) / (y1 - y0);
        for (var row = 0; row < 2; row++)
        {
            var r = row == 0 ? r1 : r0;
            var y = row == 0 ? y1 : y0;
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2 * MathF.PI * j / slices;
                var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
                // The tip of a cone: spread the ring a hair so each side triangle keeps an area.
                var p = dir * Math.Max(r, 1e-4f) + new Vector3(0, y, 0);
                Vertex(p, n, new Vector2((float)j / slices, row));
            }
        }
        Grid(first, 1, slices);
    }

    public void Cap(float r, float y, int slices, bool up)
    {
        slices = Math.Max(3, slices);
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = positions.Count;
        for (var j = 0; j <= slices; j++)
        {
            var theta = 2 * MathF.PI * j / slices;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            Vertex(dir * r + new Vector3(0, y, 0), n, new Vector2(0.5f + dir.X / 2, 0.5f + dir.Z / 2));
        }
        for (var j = 0; j < slices; j++) Triangle(centre, first + j, first + j + 1);
    }

    public Mesh Build(string name) => new(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), null, uvs.ToArray());
}
