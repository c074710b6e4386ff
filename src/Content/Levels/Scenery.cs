using System.Numerics;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.Levels;

/// <summary>
/// Builds a level's still scenery out of primitives: a tinted ground with its paths, trees, rock outcrops, walls,
/// fences, towers, shrines and bridges. Every piece is static and tinted through its vertex colours, so the whole
/// scenery shares a handful of materials and the desktop merges it into a few draw calls. Whatever blocks the way
/// gets a collider and a footprint in the walkable-mesh bake, so the hero, the enemies and the rocks all meet it.
/// </summary>
public sealed class Scenery
{
    private readonly World world;

    /// <summary>Lit plain surfaces, tinted by their vertex colours (ground, stone, leaves, planks, roofs).</summary>
    public readonly Material Plain = new("SceneryPlain", Vector4.One);

    /// <summary>Surfaces that glow a little by themselves (water, crystals, lanterns).</summary>
    public readonly Material Glow = new("SceneryGlow", Vector4.One, 0.55f);

    public Scenery(World world, NavBakeSettings bake)
    {
        this.world = world;
        Bake = bake;
    }

    public NavBakeSettings Bake { get; }

    /// <summary>The paths across the ground: polylines of points with a half width each, drawn in the path colour.</summary>
    public readonly List<(Vector2[] points, float halfWidth)> Paths = new();

    /// <summary>
    /// The ground: one subdivided plane whose vertex colours mottle between two greens and turn to the path colour
    /// along <see cref="Paths"/>, over a box collider the whole level stands on.
    /// </summary>
    public void Ground(float halfWidth, float halfDepth, Vector4 grassA, Vector4 grassB, Vector4 path, float seed)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(halfWidth * 2, 1f, halfDepth * 2);
        var mesh = Mesh.Plane(halfWidth * 2, halfDepth * 2, (int)MathF.Max(halfWidth, halfDepth) * 4);
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        // PERF: a vertex's colour depends on its place alone, so the ground's fifteen thousand are coloured on every
        // core, a slice each: on one it took 9 ms of the menu's way to its first frame.
        Parallel.For(0, (vertices.Length + ColourSlice - 1) / ColourSlice, slice =>
        {
            var end = Math.Min(vertices.Length, (slice + 1) * ColourSlice);
            for (var i = slice * ColourSlice; i < end; i++) colors[i] = GroundColour(vertices[i], grassA, grassB, path, seed);
        });
        var top = world.CreateObject("Grass", ground.Transform);
        top.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        Show(top, mesh, Plain);
        Bake.AddGround(-halfWidth, -halfDepth, halfWidth, halfDepth, 0f);
    }

    private const int ColourSlice = 1024;

    private Vector4 GroundColour(Vector3 v, Vector4 grassA, Vector4 grassB, Vector4 path, float seed)
    {
        var p = new Vector2(v.X, v.Z);
        var mottle = Smooth(p * 0.09f, seed) * 0.7f + Smooth(p * 0.31f, seed + 7f) * 0.3f;
        // Speckle every vertex a little so the grass does not look painted on.
        var c = Vector4.Lerp(grassA, grassB, mottle) * (0.92f + 0.16f * Hash2(v.X * 3.3f, v.Z * 2.9f + seed));
        var onPath = PathWeight(p);
        if (onPath > 0f) c = Vector4.Lerp(c, path * (0.9f + 0.2f * Smooth(p * 0.5f, seed + 3f)), onPath);
        c.W = 1f;
        return c;
    }

    private float PathWeight(Vector2 p)
    {
        var best = 0f;
        foreach (var (points, half) in Paths)
        {
            for (var i = 0; i + 1 < points.Length; i++)
            {
                var d = DistanceToSegment(p, points[i], points[i + 1]);
                var w = Math.Clamp((half + 0.6f - d) / 1.2f, 0f, 1f);
                best = MathF.Max(best, w);
            }
        }
        return best;
    }

    /// <summary>How far a point is from the edge of the nearest path (negative on it).</summary>
    public float DistanceToPaths(Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var (points, half) in Paths)
            for (var i = 0; i + 1 < points.Length; i++)
                best = MathF.Min(best, DistanceToSegment(p, points[i], points[i + 1]) - half);
        return best;
    }

    /// <summary>The level's rim: a stone wall with buttresses, and a belt of trees behind it against the horizon.</summary>
    public void Rim(float halfWidth, float halfDepth, Vector4 stone, Vector4[] leaves, Vector4 bark, bool pines)
    {
        for (var side = 0; side < 4; side++)
        {
            var alongX = side < 2;
            var sign = side % 2 == 0 ? 1f : -1f;
            var w = world.CreateObject("Wall");
            w.Transform.Position = alongX ? new Vector3(0, 1.25f, sign * (halfDepth + 0.5f)) : new Vector3(sign * (halfWidth + 0.5f), 1.25f, 0);
            var size = alongX ? new Vector3(halfWidth * 2 + 2, 2.5f, 1f) : new Vector3(1f, 2.5f, halfDepth * 2 + 2);
            w.AddComponent<BoxCollider>().Size = size;
            Show(w, Tint(Mesh.Box(size), stone), Plain);
            var length = alongX ? halfWidth : halfDepth;
            for (var t = -length; t <= length; t += 6f)
            {
                var at = alongX ? new Vector3(t, 1.5f, sign * (halfDepth + 0.3f)) : new Vector3(sign * (halfWidth + 0.3f), 1.5f, t);
                Visual("Buttress", Tint(Mesh.Box(new Vector3(1.1f, 3f, 1.1f)), stone * 0.85f), at, Quaternion.Identity, Vector3.One, Plain);
                var outside = alongX ? new Vector3(t + 3f, 0, sign * (halfDepth + 4f)) : new Vector3(sign * (halfWidth + 4f), 0, t + 3f);
                var k = Hash(t * 1.3f + side * 17f);
                var crown = leaves[(int)(k * leaves.Length) % leaves.Length];
                if (pines) PineLook(outside, 1.3f + k * 0.6f, crown, bark);
                else TreeLook(outside, 1.3f + k * 0.6f, crown, bark, k);
            }
        }
    }

    /// <summary>A leafy tree: a trunk and a cluster of round crowns.</summary>
    public void Tree(Vector2 at, float scale, Vector4 leaves, Vector4 bark)
    {
        Solid("Tree", at, 0.35f * scale);
        TreeLook(new Vector3(at.X, 0, at.Y), scale, leaves, bark, Hash(at.X * 3.1f + at.Y));
    }

    private void TreeLook(Vector3 at, float scale, Vector4 leaves, Vector4 bark, float k)
    {
        Visual("Trunk", Tint(Mesh.Cylinder(0.3f * scale, 2.4f * scale, 10), bark), at + new Vector3(0, 1.2f * scale, 0), Quaternion.Identity, Vector3.One, Plain);
        Visual("Crown", Tint(Mesh.Sphere(1.4f * scale, 12, 8), leaves), at + new Vector3(0, 3f * scale, 0), Quaternion.Identity, new Vector3(1f, 0.85f, 1f), Plain);
        var side = new Vector3(MathF.Cos(k * 6.28f), 0, MathF.Sin(k * 6.28f)) * 0.9f * scale;
        Visual("Crown", Tint(Mesh.Sphere(0.9f * scale, 10, 7), leaves * 1.12f), at + side + new Vector3(0, 2.6f * scale, 0), Quaternion.Identity, Vector3.One, Plain);
        Visual("Crown", Tint(Mesh.Sphere(0.8f * scale, 10, 7), leaves * 0.88f), at - side + new Vector3(0, 3.6f * scale, 0), Quaternion.Identity, Vector3.One, Plain);
    }

    /// <summary>A pine: a trunk under three stacked cones.</summary>
    public void Pine(Vector2 at, float scale, Vector4 needles, Vector4 bark)
    {
        Solid("Pine", at, 0.35f * scale);
        PineLook(new Vector3(at.X, 0, at.Y), scale, needles, bark);
    }

    private void PineLook(Vector3 at, float scale, Vector4 needles, Vector4 bark)
    {
        Visual("Trunk", Tint(Mesh.Cylinder(0.28f * scale, 1.6f * scale, 8), bark), at + new Vector3(0, 0.8f * scale, 0), Quaternion.Identity, Vector3.One, Plain);
        Visual("Needles", Tint(Mesh.Cone(1.7f * scale, 2.6f * scale, 10), needles), at + new Vector3(0, 2.4f * scale, 0), Quaternion.Identity, Vector3.One, Plain);
        Visual("Needles", Tint(Mesh.Cone(1.35f * scale, 2.3f * scale, 10), needles * 1.1f), at + new Vector3(0, 3.5f * scale, 0), Quaternion.Identity, Vector3.One, Plain);
        Visual("Needles", Tint(Mesh.Cone(0.9f * scale, 1.9f * scale, 10), needles * 1.2f), at + new Vector3(0, 4.5f * scale, 0), Quaternion.Identity, Vector3.One, Plain);
    }

    /// <summary>A rock outcrop: a few tilted, squashed boulders about one footprint.</summary>
    public void Outcrop(Vector2 at, float radius, Vector4 stone, float seed)
    {
        Solid("Outcrop", at, radius * 0.85f);
        var centre = new Vector3(at.X, 0, at.Y);
        Visual("Boulder", Tint(Mesh.Sphere(radius, 9, 6), stone), centre + new Vector3(0, radius * 0.45f, 0),
            Rotations.Euler(Hash(seed) * 20f, Hash(seed + 1) * 360f, 0), new Vector3(1f, 0.75f, 0.9f), Plain);
        for (var i = 0; i < 3; i++)
        {
            var a = Hash(seed + i * 5.3f) * MathF.Tau;
            var r = radius * (0.45f + 0.3f * Hash(seed + i));
            var off = new Vector3(MathF.Cos(a) * radius * 0.75f, r * 0.4f, MathF.Sin(a) * radius * 0.75f);
            Visual("Boulder", Tint(Mesh.Sphere(r, 8, 5), stone * (0.85f + 0.25f * Hash(seed + i * 2))), centre + off,
                Rotations.Euler(Hash(seed + i * 3) * 30f, a * 57f, 0), new Vector3(1.1f, 0.8f, 0.9f), Plain);
        }
    }

    /// <summary>A block of masonry that stands in the way (ruins, broken walls).</summary>
    public void Block(Vector2 at, Vector3 size, float yaw, Vector4 stone)
    {
        var block = world.CreateObject("Ruin");
        block.Transform.Position = new Vector3(at.X, size.Y / 2, at.Y);
        block.Transform.Rotation = Rotations.Yaw(yaw);
        block.AddComponent<BoxCollider>().Size = size;
        Show(block, Tint(Mesh.Box(size), stone), Plain);
        Bake.AddBox(at, new Vector2(size.X / 2, size.Z / 2), yaw);
    }

    /// <summary>A ruined wall from one point to another: segments of uneven height with gaps that let people through.</summary>
    public void RuinedWall(Vector2 from, Vector2 to, float height, Vector4 stone, float seed)
    {
        var d = to - from;
        var length = d.Length();
        var yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI + 90f;
        var pieces = Math.Max(1, (int)(length / 2.2f));
        for (var i = 0; i < pieces; i++)
        {
            var k = Hash(seed + i * 1.7f);
            if (k < 0.18f && i > 0 && i < pieces - 1) continue;
            var at = Vector2.Lerp(from, to, (i + 0.5f) / pieces);
            var h = height * (0.45f + 0.55f * Hash(seed + i * 3.1f));
            Block(at, new Vector3(length / pieces * 0.95f, h, 0.8f), yaw, stone * (0.9f + 0.2f * k));
        }
    }

    /// <summary>A wooden fence: posts with two rails; it blocks like a thin wall.</summary>
    public void Fence(Vector2 from, Vector2 to, Vector4 wood)
    {
        var d = to - from;
        var length = d.Length();
        var yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI + 90f;
        var mid = (from + to) / 2;
        var fence = world.CreateObject("Fence");
        fence.Transform.Position = new Vector3(mid.X, 0.6f, mid.Y);
        fence.Transform.Rotation = Rotations.Yaw(yaw);
        fence.AddComponent<BoxCollider>().Size = new Vector3(length, 1.2f, 0.3f);
        Bake.AddBox(mid, new Vector2(length / 2, 0.15f), yaw);
        var rot = Rotations.Yaw(yaw);
        var posts = Math.Max(2, (int)(length / 1.8f) + 1);
        for (var i = 0; i < posts; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)(posts - 1));
            Visual("Post", Tint(Mesh.Box(new Vector3(0.18f, 1.3f, 0.18f)), wood * 0.85f), new Vector3(p.X, 0.65f, p.Y), rot, Vector3.One, Plain);
        }
        Visual("Rail", Tint(Mesh.Box(new Vector3(length, 0.12f, 0.08f)), wood), new Vector3(mid.X, 0.95f, mid.Y), rot, Vector3.One, Plain);
        Visual("Rail", Tint(Mesh.Box(new Vector3(length, 0.12f, 0.08f)), wood), new Vector3(mid.X, 0.5f, mid.Y), rot, Vector3.One, Plain);
    }

    /// <summary>A round watchtower with a conical roof; seen from anywhere in the level.</summary>
    public void Tower(Vector2 at, Vector4 stone, Vector4 roof)
    {
        Solid("Tower", at, 2.1f);
        var c = new Vector3(at.X, 0, at.Y);
        Visual("TowerBase", Tint(Mesh.Cylinder(2.4f, 1.2f, 16), stone * 0.85f), c + new Vector3(0, 0.6f, 0), Quaternion.Identity, Vector3.One, Plain);
        Visual("TowerBody", Tint(Mesh.Cylinder(2f, 9f, 16), stone), c + new Vector3(0, 4.5f, 0), Quaternion.Identity, Vector3.One, Plain);
        Visual("TowerTop", Tint(Mesh.Cylinder(2.5f, 0.8f, 16), stone * 0.9f), c + new Vector3(0, 9.3f, 0), Quaternion.Identity, Vector3.One, Plain);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8;
            Visual("Merlon", Tint(Mesh.Box(new Vector3(0.7f, 0.8f, 0.5f)), stone * 0.9f), c + new Vector3(MathF.Cos(a) * 2.2f, 10.1f, MathF.Sin(a) * 2.2f),
                Rotations.Yaw(-a * 180f / MathF.PI + 90f), Vector3.One, Plain);
        }
        Visual("Roof", Tint(Mesh.Cone(2.3f, 3.2f, 16), roof), c + new Vector3(0, 11.6f, 0), Quaternion.Identity, Vector3.One, Plain);
        Visual("Window", Tint(Mesh.Box(new Vector3(0.5f, 0.9f, 0.1f)), new Vector4(1f, 0.75f, 0.35f, 1f)), c + new Vector3(0, 6.5f, -2.0f), Quaternion.Identity, Vector3.One, Glow);
        Visual("Door", Tint(Mesh.Box(new Vector3(1.1f, 1.9f, 0.1f)), new Vector4(0.3f, 0.2f, 0.12f, 1f)), c + new Vector3(0, 0.95f, -2.02f), Quaternion.Identity, Vector3.One, Plain);
    }

    /// <summary>A shrine: a round stone dais, a ring of pillars and a glowing crystal on an altar.</summary>
    public void Shrine(Vector2 at, float radius, Vector4 stone, Vector4 crystal)
    {
        var c = new Vector3(at.X, 0, at.Y);
        Visual("Dais", Tint(Mesh.Cylinder(radius, 0.16f, 24), stone * 1.1f), c + new Vector3(0, 0.08f, 0), Quaternion.Identity, Vector3.One, Plain);
        Solid("Altar", at, 0.7f);
        Visual("Altar", Tint(Mesh.Box(new Vector3(1.2f, 1f, 1.2f)), stone), c + new Vector3(0, 0.5f, 0), Rotations.Yaw(45f), Vector3.One, Plain);
        Visual("Crystal", Tint(Mesh.Cone(0.35f, 1.1f, 6), crystal), c + new Vector3(0, 1.55f, 0), Quaternion.Identity, Vector3.One, Glow);
        Visual("Crystal", Tint(Mesh.Cone(0.35f, 0.6f, 6), crystal), c + new Vector3(0, 0.98f, 0), Rotations.Euler(180f, 0, 0), Vector3.One, Glow);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6 + 0.3f;
            var p = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.9f;
            var broken = i % 3 == 2;
            var h = broken ? 1.3f : 3.2f;
            Solid("Pillar", p, 0.4f);
            Visual("Pillar", Tint(Mesh.Cylinder(0.38f, h, 10), stone), new Vector3(p.X, h / 2, p.Y), Quaternion.Identity, Vector3.One, Plain);
            if (!broken) Visual("Capital", Tint(Mesh.Box(new Vector3(1f, 0.3f, 1f)), stone * 0.9f), new Vector3(p.X, h + 0.15f, p.Y), Rotations.Yaw(a * 57f), Vector3.One, Plain);
        }
    }

    /// <summary>
    /// Water across the level from one end to the other, leaving the given crossings open (as wide as the bridge between its rails' outer faces); the banks block the way
    /// (a low invisible kerb) everywhere else.
    /// </summary>
    public void Stream(float z, float halfWidth, float minX, float maxX, (float x, float halfGap)[] crossings, Vector4 water, Vector4 stone)
    {
        var from = minX;
        var all = new List<(float a, float b)>();
        foreach (var (x, halfGap) in crossings)
        {
            all.Add((from, x - halfGap));
            from = x + halfGap;
        }
        all.Add((from, maxX));
        foreach (var (a, b) in all)
        {
            if (b - a < 0.1f) continue;
            var mid = new Vector2((a + b) / 2, z);
            var bank = world.CreateObject("Bank");
            bank.Transform.Position = new Vector3(mid.X, 0.3f, z);
            bank.AddComponent<BoxCollider>().Size = new Vector3(b - a, 0.6f, halfWidth * 2);
            Bake.AddBox(mid, new Vector2((b - a) / 2, halfWidth), 0f);
            for (var x = a + 1f; x < b - 0.5f; x += 2.3f)
            {
                var k = Hash(x * 2.7f + z);
                Visual("BankStone", Tint(Mesh.Sphere(0.35f + 0.2f * k, 7, 5), stone * (0.85f + 0.3f * k)), new Vector3(x, 0.12f, z + (k < 0.5f ? -halfWidth : halfWidth)),
                    Quaternion.Identity, new Vector3(1.2f, 0.6f, 1f), Plain);
            }
        }
        Visual("Water", Tint(Mesh.Plane(maxX - minX, halfWidth * 2, 4), water), new Vector3((minX + maxX) / 2, 0.04f, z), Quaternion.Identity, Vector3.One, Glow);
    }

    /// <summary>A plank bridge with rails over a stream, along +Z; its rails block, its deck is walked on.</summary>
    public void Bridge(Vector2 at, float length, float halfWidth, Vector4 wood)
    {
        var c = new Vector3(at.X, 0, at.Y);
        for (var i = 0; i < (int)(length / 0.5f); i++)
        {
            var z = -length / 2 + 0.25f + i * 0.5f;
            var arch = 0.18f * (1f - MathF.Pow(z / (length / 2), 2));
            Visual("Plank", Tint(Mesh.Box(new Vector3(halfWidth * 2 + 0.3f, 0.1f, 0.45f)), wood * (0.9f + 0.2f * Hash(i + at.X))), c + new Vector3(0, 0.08f + arch, z),
                Quaternion.Identity, Vector3.One, Plain);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (halfWidth + 0.2f);
            var rail = world.CreateObject("Rail");
            rail.Transform.Position = c + new Vector3(x, 0.5f, 0);
            rail.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, length);
            Bake.AddBox(at + new Vector2(x, 0), new Vector2(0.1f, length / 2), 0f);
            Visual("Rail", Tint(Mesh.Box(new Vector3(0.12f, 0.12f, length)), wood), c + new Vector3(x, 0.95f, 0), Quaternion.Identity, Vector3.One, Plain);
            for (var z = -length / 2; z <= length / 2 + 0.01f; z += length / 3)
                Visual("Post", Tint(Mesh.Box(new Vector3(0.18f, 1.05f, 0.18f)), wood * 0.8f), c + new Vector3(x, 0.5f, z), Quaternion.Identity, Vector3.One, Plain);
        }
    }

    /// <summary>Surfaces that shine by themselves (a lantern's glass, a brazier's coals).</summary>
    public readonly Material Lit = new("SceneryLit", Vector4.One, 0.95f);

    /// <summary>A lantern on a post: a little warm light by a path or a camp, shining on the ground round it.</summary>
    public void Lantern(Vector2 at, Vector4 wood, Vector4 light)
    {
        Solid("Lantern", at, 0.15f);
        Visual("Post", Tint(Mesh.Box(new Vector3(0.14f, 2.2f, 0.14f)), wood), new Vector3(at.X, 1.1f, at.Y), Quaternion.Identity, Vector3.One, Plain);
        Visual("Lamp", Tint(Mesh.Box(new Vector3(0.34f, 0.4f, 0.34f)), light), new Vector3(at.X, 2.35f, at.Y), Quaternion.Identity, Vector3.One, Lit);
        Visual("Cap", Tint(Mesh.Cone(0.32f, 0.3f, 6), wood * 0.7f), new Vector3(at.X, 2.7f, at.Y), Quaternion.Identity, Vector3.One, Plain);
        Light(new Vector3(at.X, 2.35f, at.Y), light, 1.1f, 6f, 0.7f, 0.06f);
    }

    /// <summary>
    /// A brazier on an iron stand: a bowl of glowing coals with flames rising from it, lighting the floor and walls
    /// round it more warmly (and more unsteadily) than a lantern. It stands in as little room as a lantern's post.
    /// </summary>
    public void Brazier(Vector2 at, Vector4 iron, Vector4 fire)
    {
        Solid("Brazier", at, 0.15f);
        Visual("Stand", Tint(Mesh.Cylinder(0.09f, 1.2f, 6), iron), new Vector3(at.X, 0.6f, at.Y), Quaternion.Identity, Vector3.One, Plain);
        Visual("Foot", Tint(Mesh.Cylinder(0.3f, 0.08f, 8), iron), new Vector3(at.X, 0.04f, at.Y), Quaternion.Identity, Vector3.One, Plain);
        Visual("Bowl", Tint(Mesh.Cone(0.42f, 0.4f, 10), iron * 0.8f), new Vector3(at.X, 1.32f, at.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), Vector3.One, Plain);
        Visual("Coals", Tint(Mesh.Sphere(0.34f, 8, 5), fire), new Vector3(at.X, 1.5f, at.Y), Quaternion.Identity, new Vector3(1f, 0.3f, 1f), Lit);
        var flames = world.CreateObject("Flames");
        flames.Transform.Position = new Vector3(at.X, 1.5f, at.Y);
        flames.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        var cone = flames.AddComponent<FlameCone>();
        cone.Length = 0.9f;
        cone.MouthRadius = 0.3f;
        cone.Radius = 0.03f;
        cone.Count = 20;
        cone.Rate = 1.3f;
        cone.Size = 0.13f;
        Light(new Vector3(at.X, 1.9f, at.Y), fire, 1.5f, 8f, 0.9f, 0.18f);
    }

    /// <summary>A small light of the window's renderer, with its halo.</summary>
    private void Light(Vector3 at, Vector4 color, float intensity, float range, float halo, float flicker)
    {
        var so = world.CreateObject("Light");
        so.Transform.Position = at;
        var glow = so.AddComponent<PointGlow>();
        glow.Color = new Vector3(color.X, color.Y, color.Z);
        glow.Intensity = intensity;
        glow.Range = range;
        glow.Halo = halo;
        glow.Flicker = flicker;
    }

    /// <summary>A camp tent: a four-sided cone of canvas.</summary>
    public void Tent(Vector2 at, float yaw, Vector4 canvas)
    {
        Solid("Tent", at, 1.3f);
        Visual("Tent", Tint(Mesh.Cone(1.8f, 2.4f, 4), canvas), new Vector3(at.X, 1.2f, at.Y), Rotations.Yaw(yaw + 45f), Vector3.One, Plain);
        Visual("Flap", Tint(Mesh.Box(new Vector3(0.7f, 1.1f, 0.05f)), canvas * 0.55f), new Vector3(at.X, 0.55f, at.Y) + Vector3.Transform(new Vector3(0, 0, -1.05f), Rotations.Yaw(yaw)),
            Rotations.Yaw(yaw), Vector3.One, Plain);
    }

    /// <summary>Low things that do not block: bushes, flowers, mushrooms, stones in the grass.</summary>
    public void Bush(Vector2 at, float size, Vector4 color) =>
        Visual("Bush", Tint(Mesh.Sphere(size, 8, 6), color), new Vector3(at.X, size * 0.35f, at.Y), Quaternion.Identity, new Vector3(1.2f, 0.7f, 1f), Plain);

    public void Flowers(Vector2 at, Vector4 petals, float seed)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = Hash(seed + i) * MathF.Tau;
            var p = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.3f + Hash(seed + i * 2) * 0.8f);
            Visual("Flower", Tint(Mesh.Sphere(0.1f, 6, 4), petals), new Vector3(p.X, 0.22f, p.Y), Quaternion.Identity, Vector3.One, Plain);
        }
    }

    public void Mushroom(Vector2 at, float size, Vector4 cap)
    {
        Visual("Stem", Tint(Mesh.Cylinder(0.08f * size, 0.35f * size, 6), new Vector4(0.85f, 0.82f, 0.72f, 1f)), new Vector3(at.X, 0.17f * size, at.Y), Quaternion.Identity, Vector3.One, Plain);
        Visual("Cap", Tint(Mesh.Sphere(0.22f * size, 8, 5), cap), new Vector3(at.X, 0.36f * size, at.Y), Quaternion.Identity, new Vector3(1f, 0.5f, 1f), Glow);
    }

    /// <summary>A fallen log across the ground; it blocks like a low wall.</summary>
    public void Log(Vector2 at, float length, float yaw, Vector4 bark)
    {
        var log = world.CreateObject("Log");
        log.Transform.Position = new Vector3(at.X, 0.4f, at.Y);
        log.Transform.Rotation = Rotations.Yaw(yaw);
        log.AddComponent<BoxCollider>().Size = new Vector3(length, 0.8f, 0.8f);
        Bake.AddBox(at, new Vector2(length / 2, 0.4f), yaw);
        Visual("Log", Tint(Mesh.Cylinder(0.4f, length, 10), bark), new Vector3(at.X, 0.4f, at.Y), Rotations.Yaw(yaw) * Rotations.Euler(0, 0, 90f), Vector3.One, Plain);
    }

    private void Solid(string name, Vector2 at, float radius)
    {
        var blocker = world.CreateObject(name);
        blocker.Transform.Position = new Vector3(at.X, 0, at.Y);
        var capsule = blocker.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = 4f;
        capsule.Center = new Vector3(0, 2f, 0);
        Bake.AddCircle(at, radius);
    }

    /// <summary>A static piece that only shows: placed, turned and scaled in the world.</summary>
    public Transform Visual(string name, Mesh mesh, Vector3 at, Quaternion rotation, Vector3 scale, Material material)
    {
        var so = world.CreateObject(name);
        so.Transform.Position = at;
        so.Transform.Rotation = rotation;
        so.Transform.LocalScale = scale;
        Show(so, mesh, material);
        return so.Transform;
    }

    private static void Show(SceneObject so, Mesh mesh, Material material)
    {
        so.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = so.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.IsStatic = true;
    }

    /// <summary>Paints the whole mesh one colour (the material is white, so this is the colour shown).</summary>
    public static Mesh Tint(Mesh mesh, Vector4 color)
    {
        color.W = 1f;
        Array.Fill(mesh.Colors, color);
        mesh.MarkChanged();
        return mesh;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A repeatable pseudo-random value in 0..1 for a number: the same level is built the same way every time.</summary>
    public static float Hash(float x)
    {
        var s = MathF.Sin(x * 127.1f + 311.7f) * 43758.5453f;
        return s - MathF.Floor(s);
    }

    private static float Hash2(float x, float y) => Hash(x * 1.731f + y * 57.3f);

    /// <summary>Smooth value noise in 0..1.</summary>
    private static float Smooth(Vector2 p, float seed)
    {
        var ix = MathF.Floor(p.X);
        var iy = MathF.Floor(p.Y);
        var fx = p.X - ix;
        var fy = p.Y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Hash2(ix + seed, iy);
        var b = Hash2(ix + 1 + seed, iy);
        var c = Hash2(ix + seed, iy + 1);
        var d = Hash2(ix + 1 + seed, iy + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
