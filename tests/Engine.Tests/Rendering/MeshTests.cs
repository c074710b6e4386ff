/*
 * Checks the geometry of generated meshes: size, centring, winding, normals, texture coordinates
 * and bounds. The closed shapes share one table-driven test, while joined meshes, planes,
 * recalculation and transformed bounds each have their own. Expected values are worked out by hand
 * from the arguments, except for the plane, which is also compared with a second way of building
 * it.
 */
using System.Numerics;
using Ironvale.Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Each row gives a name for failure messages, a factory and the full extents expected. Radii
    /// count twice in width, and a capsule's length includes its caps: radius 0.5 and length 2 give
    /// 1 by 2 by 1. The tapered capsule is as wide as its larger end, 2 × 0.3 = 0.6.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3> Primitives => new()
    {
        { "box", () => Mesh.Box(new Vector3(2, 1, 3)), new Vector3(2, 1, 3) },
        { "sphere", () => Mesh.Sphere(0.5f), new Vector3(1, 1, 1) },
        { "capsule", () => Mesh.Capsule(0.5f, 2f), new Vector3(1, 2, 1) },
        { "cylinder", () => Mesh.Cylinder(0.5f, 3f), new Vector3(1, 3, 1) },
        { "cone", () => Mesh.Cone(1f, 2f), new Vector3(2, 2, 2) },
        { "ellipsoid", () => Mesh.Ellipsoid(new Vector3(1.2f, 0.6f, 0.8f)), new Vector3(1.2f, 0.6f, 0.8f) },
        { "tapered capsule", () => Mesh.TaperedCapsule(0.3f, 0.1f, 2f), new Vector3(0.6f, 2f, 0.6f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void A_closed_primitive_has_the_asked_size_and_every_triangle_faces_outwards(string name, Func<Mesh> make, Vector3 size)
    {
        var mesh = make();

        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 0.01f, $"{name}: {mesh.Bounds.Size}");
        // The winding check below relies on this: it takes the origin as the inside of the shape.
        Assert.True(mesh.Bounds.Center.Length() < 0.01f, $"{name} is not centred");
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // The cross product follows the winding order, and its dot product with the triangle's
            // centroid is positive when the face looks away from the origin. The comparison is
            // strict, so a triangle with no area fails as well.
            var face = Vector3.Cross(b - a, c - a);
            // Seen from outside the winding is counter-clockwise: the face normal points away from the centre.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3) > 0, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Joined_pieces_keep_every_triangle_and_sit_where_their_offsets_put_them()
    {
        var arm = Mesh.TaperedCapsule(0.1f, 0.08f, 1f);
        var fist = Mesh.Sphere(0.12f);

        // The arm is one unit long and centred on its own origin, so an offset of -0.5 puts its
        // top at 0 and its lower end at -1, where the fist is centred.
        var joined = Mesh.Joined("Arm", (arm, new Vector3(0, -0.5f, 0)), (fist, new Vector3(0, -1f, 0)));

        Assert.Equal(arm.Vertices.Length + fist.Vertices.Length, joined.Vertices.Length);
        Assert.Equal(arm.TriangleCount + fist.TriangleCount, joined.TriangleCount);
        Assert.All(joined.Indices, i => Assert.InRange(i, 0, joined.Vertices.Length - 1));
        // From the arm's top at its joint down to the fist's foot.
        Assert.Equal(0f, joined.Bounds.Max.Y, 3);
        // The fist's centre at -1 less its radius of 0.12.
        Assert.Equal(-1.12f, joined.Bounds.Min.Y, 3);
        Assert.Equal(joined.Vertices.Length, joined.Normals.Length);
    }

    [Fact]
    public void A_plane_faces_up_and_repeats_its_texture_every_two_metres()
    {
        var plane = Mesh.Plane(8f, 4f, 2);

        // Two subdivisions a side give 3 × 3 vertices and 2 × 2 squares of two triangles each.
        Assert.Equal(9, plane.Vertices.Length);
        Assert.Equal(8, plane.TriangleCount);
        Assert.Equal(new Vector3(8, 0, 4), plane.Bounds.Size);
        for (var t = 0; t < plane.Indices.Length; t += 3)
        {
            var a = plane.Vertices[plane.Indices[t]];
            var face = Vector3.Cross(plane.Vertices[plane.Indices[t + 1]] - a, plane.Vertices[plane.Indices[t + 2]] - a);
            Assert.True(face.Y > 0);
        }
        // The difference between the last and first vertex spans the whole plane: 8 / 2 = 4
        // repeats across and 4 / 2 = 2 along.
        Assert.Equal(new Vector2(4, 2), plane.Uvs[^1] - plane.Uvs[0]);
    }

    [Theory]
    [InlineData(60f, 60f, 120)] // a level's ground
    [InlineData(3f, 0.5f, 7)]
    public void A_plane_is_the_mesh_the_builder_makes_of_its_squares(float width, float depth, int subdivisions)
    {
        var built = Mesh.BuiltPlane(width, depth, subdivisions);

        var plane = Mesh.Plane(width, depth, subdivisions);

        // The arrays are compared element by element with no tolerance, so vertex order, index
        // order and rounding must all match the builder's.
        Assert.Equal(built.Vertices, plane.Vertices);
        Assert.Equal(built.Normals, plane.Normals);
        Assert.Equal(built.Uvs, plane.Uvs);
        Assert.Equal(built.Indices, plane.Indices);
        Assert.Equal(built.Bounds, plane.Bounds);
    }

    [Fact]
    public void Recalculating_after_moving_vertices_gives_new_bounds_normals_and_version()
    {
        // No normals are passed in, so the mesh has to work them out: Z cross X is +Y.
        var mesh = new Mesh("tri", new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX }, new[] { 0, 1, 2 });
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
        var version = mesh.Version;

        // Stand the triangle up so it faces +Z.
        mesh.Vertices = new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0, 2, 0) };
        // Normals and bounds are both brought up to date after the vertices are replaced, before
        // anything is read from the mesh.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();

        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(1, 2, 0)), mesh.Bounds);
        Assert.NotEqual(version, mesh.Version);
        // No colours were given, and they read as white.
        Assert.Equal(Vector4.One, mesh.Colors[2]);
    }

    [Fact]
    public void Bounds_moved_through_a_turn_enclose_every_turned_corner()
    {
        var b = new Bounds(new Vector3(-1, 0, -2), new Vector3(1, 1, 2));

        // The turn applies first, then the shift. A quarter turn about Y sends x to z and z to -x,
        // so the old z range of -2 to 2 becomes x from 8 to 12, and the old x range becomes z from
        // -1 to 1.
        var turned = b.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0));

        Assert.True(Vector3.Distance(new Vector3(8, 0, -1), turned.Min) < 1e-4f, turned.Min.ToString());
        Assert.True(Vector3.Distance(new Vector3(12, 1, 1), turned.Max) < 1e-4f, turned.Max.ToString());
    }
}
