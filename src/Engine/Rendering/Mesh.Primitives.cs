using System.Numerics;

namespace Ironvale.Engine.Rendering;

// The procedural primitives every scene is built from. Each is centred on its object's origin with Y up.
public sealed partial class Mesh
{
    /// <summary>A box of the given size with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder(24, 12);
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
        var b = new MeshBuilder((stacks + 1) * (slices + 1), stacks * slices * 2);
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

    /// <summary>A smooth rounded body filling a box of <paramref name="size"/>: torsos, skulls, stone plates.</summary>
    public static Mesh Ellipsoid(Vector3 size, int slices = 16, int stacks = 10)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks);
        var half = size * 0.5f;
        var b = new MeshBuilder((stacks + 1) * (slices + 1), stacks * slices * 2);
        for (var i = 0; i <= stacks; i++)
        {
            var phi = MathF.PI * i / stacks;
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2 * MathF.PI * j / slices;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // The normal of a stretched sphere leans against the stretch.
                var n = Vector3.Normalize(unit / Vector3.Max(half, new Vector3(0.0001f)));
                b.Vertex(unit * half, n, new Vector2((float)j / slices, (float)i / stacks));
            }
        }
        b.Grid(0, stacks, slices);
        return b.Build("Ellipsoid");
    }

    /// <summary>
    /// An upright capsule of the given total height narrowing from <paramref name="topRadius"/> to
    /// <paramref name="bottomRadius"/>, smooth shaded: an arm or a leg, whose round top hides the joint it turns at.
    /// </summary>
    public static Mesh TaperedCapsule(float topRadius, float bottomRadius, float height, int slices = 12, int stacks = 5) =>
        RoundedTube("TaperedCapsule", topRadius, bottomRadius, height, slices, stacks);

    /// <summary>
    /// The upper hemisphere from the pole down, then the lower one from its equator down; the rows in between form
    /// the straight (or tapering) part.
    /// </summary>
    private static Mesh RoundedTube(string name, float topRadius, float bottomRadius, float height, int slices, int stacks)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks);
        var top = Math.Max(0f, height / 2 - topRadius);
        var bottom = Math.Min(0f, -height / 2 + bottomRadius);
        var b = new MeshBuilder(2 * (stacks + 1) * (slices + 1), (2 * stacks + 1) * slices * 2);
        var rows = 0;
        for (var i = 0; i <= stacks; i++, rows++) Ring(b, topRadius, MathF.PI / 2 * i / stacks, top, slices);
        for (var i = 0; i <= stacks; i++, rows++) Ring(b, bottomRadius, MathF.PI / 2 + MathF.PI / 2 * i / stacks, bottom, slices);
        b.Grid(0, rows - 1, slices);
        return b.Build(name);

        static void Ring(MeshBuilder b, float r, float phi, float y, int slices)
        {
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2 * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * r + new Vector3(0, y, 0), n, new Vector2((float)j / slices, phi / MathF.PI));
            }
        }
    }

    /// <summary>An upright cylinder of the given total height, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int slices = 24)
    {
        var b = new MeshBuilder();
        b.Tube(radius, radius, -height / 2, height / 2, slices);
        b.Cap(radius, height / 2, slices, up: true);
        b.Cap(radius, -height / 2, slices, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>An upright cone: its base of <paramref name="radius"/> at the bottom, its tip at the top.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int slices = 24)
    {
        var b = new MeshBuilder();
        b.Tube(radius, 0f, -height / 2, height / 2, slices);
        b.Cap(radius, -height / 2, slices, up: false);
        return b.Build("Cone");
    }

    /// <summary>An upright capsule of the given total height (at least two radii), smooth shaded.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int slices = 24, int stacks = 8) =>
        RoundedTube("Capsule", radius, radius, height, slices, stacks);

    /// <summary>
    /// A flat rectangle facing up, split into <paramref name="subdivisions"/> squares a side. Its texture repeats every
    /// two metres, so a ground of any size keeps the same texel size.
    /// </summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        subdivisions = Math.Max(1, subdivisions);
        // PERF: a level's ground is a plane of some fifteen thousand vertices; one with squares of a fair size is
        // written straight into its arrays, the same vertices and triangles the builder gives (7 ms through it).
        return width / subdivisions * (depth / subdivisions) >= 1e-6f ? GroundPlane(width, depth, subdivisions) : BuiltPlane(width, depth, subdivisions);
    }

    // The plane through the builder, which drops the triangles of squares too small to have an area and turns the
    // rest to face up: for the odd plane, and the measure of the written one.
    internal static Mesh BuiltPlane(float width, float depth, int subdivisions)
    {
        var b = new MeshBuilder((subdivisions + 1) * (subdivisions + 1), subdivisions * subdivisions * 2);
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

    // The plane's squares, each two triangles wound to face up, as the builder winds them.
    private static Mesh GroundPlane(float width, float depth, int subdivisions)
    {
        var side = subdivisions + 1;
        var positions = new Vector3[side * side];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        for (var i = 0; i <= subdivisions; i++)
        {
            for (var j = 0; j <= subdivisions; j++)
            {
                var u = (float)j / subdivisions;
                var v = (float)i / subdivisions;
                var k = i * side + j;
                positions[k] = new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth);
                normals[k] = Vector3.UnitY;
                uvs[k] = new Vector2(u * width / 2, v * depth / 2);
            }
        }
        var indices = new int[subdivisions * subdivisions * 6];
        var n = 0;
        for (var i = 0; i < subdivisions; i++)
        {
            for (var j = 0; j < subdivisions; j++)
            {
                var a = i * side + j;
                var below = a + side;
                indices[n++] = a;
                indices[n++] = below;
                indices[n++] = a + 1;
                indices[n++] = a + 1;
                indices[n++] = below;
                indices[n++] = below + 1;
            }
        }
        return new Mesh("Plane", positions, indices, normals, null, uvs);
    }
}
