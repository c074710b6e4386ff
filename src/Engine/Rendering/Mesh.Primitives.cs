using System.Numerics;

namespace Ironvale.Engine.Rendering;

// The procedural primitives every scene is built from. Each is centred on its object's origin with Y up.
public sealed partial class Mesh
{
    /// <summary>A box of the given size with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes spanning the face, scaled to the half sizes.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A sphere of latitude rings and longitude slices, smooth shaded.</summary>
    public static Mesh Sphere(float radius = 0.5f, int slices = 24, int stacks = 16)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks);
        var b = new Builder();
        for (var i = 0; i <= stacks; i++)
        {
            var phi = MathF.PI * i / stacks;
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2 * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, new Vector2((float)j / slices, (float)i / stacks));
            }
        }
        b.Grid(0, stacks, slices);
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder of the given total height, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int slices = 24)
    {
        var b = new Builder();
        b.Tube(radius, radius, -height / 2, height / 2, slices);
        b.Cap(radius, height / 2, slices, up: true);
        b.Cap(radius, -height / 2, slices, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>An upright cone: its base of <paramref name="radius"/> at the bottom, its tip at the top.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int slices = 24)
    {
        var b = new Builder();
        b.Tube(radius, 0f, -height / 2, height / 2, slices);
        b.Cap(radius, -height / 2, slices, up: false);
        return b.Build("Cone");
    }

    /// <summary>An upright capsule of the given total height (at least two radii), smooth shaded.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int slices = 24, int stacks = 8)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks);
        var half = Math.Max(0f, height / 2 - radius);
        var b = new Builder();
        // The upper hemisphere from the pole down, then the lower one from the equator down; the rows in between
        // form the straight part.
        var rows = 0;
        for (var i = 0; i <= stacks; i++, rows++) Ring(b, radius, MathF.PI / 2 * i / stacks, half, slices);
        for (var i = 0; i <= stacks; i++, rows++) Ring(b, radius, MathF.PI / 2 + MathF.PI / 2 * i / stacks, -half, slices);
        b.Grid(0, rows - 1, slices);
        return b.Build("Capsule");

        static void Ring(Builder b, float r, float phi, float y, int slices)
        {
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2 * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * r + new Vector3(0, y, 0), n, new Vector2((float)j / slices, phi / MathF.PI));
            }
        }
    }

    /// <summary>
    /// A flat rectangle facing up, split into <paramref name="subdivisions"/> squares a side. Its texture repeats every
    /// two metres, so a ground of any size keeps the same texel size.
    /// </summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new Builder();
        for (var i = 0; i <= subdivisions; i++)
        {
            for (var j = 0; j <= subdivisions; j++)
            {
                var u = (float)j / subdivisions;
                var v = (float)i / subdivisions;
                b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u * width / 2, v * depth / 2));
            }
        }
        b.Grid(0, subdivisions, subdivisions);
        return b.Build("Plane");
    }

    /// <summary>Collects vertices and triangles; every triangle is wound to face along its vertices' normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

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
}
