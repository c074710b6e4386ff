using System.Numerics;
using System.Runtime.InteropServices;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Physics;

/// <summary>
/// The world's rigid bodies, colliders and triggers, advanced in fixed steps by the frame loop.
///
/// One step: forces and gravity change the velocities; every collider takes its place from its transform; a grid
/// over the ground plane finds the pairs whose boxes overlap and the exact shape tests keep those that touch; the
/// solver keeps solid pairs apart (bounce, friction); bodies move; resting bodies fall asleep; then trigger and
/// contact events go to the components of both objects, and live particles of emitters that report collisions are
/// tested. Pairs are taken in a fixed order (the active colliders in registration order, each with its partners square
/// by square), so the same inputs give the same results.
/// </summary>
public sealed class PhysicsSystem
{
    private const int SolverIterations = 8;
    private const float SleepSpeedSquared = 0.05f * 0.05f;
    private const float SleepDelay = 0.5f;
    private const float Slop = 0.005f;
    private const float Correction = 0.8f;
    private const float BounceThreshold = 1f;

    // A ball rolls rather than slides, so its surface only brakes it gently (this fraction of the sliding friction).
    private const float RollingResistance = 0.15f;

    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<RigidBody> bodies = new();
    private readonly ColliderGrid grid = new();
    private readonly List<Collider> active = new();
    // Room from the start for the colliders around one, so the first crowded step grows nothing.
    private readonly List<Collider> near = new(64);
    private readonly List<ContactConstraint> contacts = new();
    private readonly List<PhysicsEvent> events = new();
    private readonly ParticleCollisions particleCollisions;
    private List<CollisionPair> pairs = new();
    private List<CollisionPair> lastPairs = new();
    // PERF: the comparer named here is made with the system, not by the first step that compares a pair in play.
    private HashSet<long> pairKeys = new(EqualityComparer<long>.Default);
    private HashSet<long> lastPairKeys = new(EqualityComparer<long>.Default);
    // PERF: the registered colliders grouped by their object's tag, in registration order, rebuilt only after a
    // collider comes or goes or a tag changes, so a query for one tag never looks at the rest of the level.
    private readonly Dictionary<string, List<Collider>> byTag = new(StringComparer.Ordinal);
    private bool tagIndexDirty = true;
    private int nextSerial;
    private bool bodyLinksDirty;
    // Whether the grid still holds every registered collider (none came since it was built).
    private bool gridComplete;
    // How many colliders the step's pairs have room for.
    private int roomFor;

    internal PhysicsSystem(World world)
    {
        this.world = world;
        particleCollisions = new ParticleCollisions(world);
    }

    /// <summary>The acceleration every body with gravity falls with, units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public int ColliderCount => colliders.Count;

    /// <summary>The collision test of particles, told when emitters come and go.</summary>
    internal ParticleCollisions ParticleCollisions => particleCollisions;

    public int BodyCount => bodies.Count;

    // ---------------------------------------------------------------- registration

    internal void AddCollider(Collider c)
    {
        if (c.IsRegistered) return;
        c.serial = nextSerial++;
        c.body = FindBody(c);
        c.RefreshShape();
        colliders.Add(c);
        if (colliders.Count > roomFor) MakeRoom(colliders.Count);
        gridComplete = false;
        tagIndexDirty = true;
    }

    /// <summary>Takes a disabled or destroyed collider out; the triggers it was inside report its exit at once.</summary>
    internal void RemoveCollider(Collider c)
    {
        if (!c.IsRegistered) return;
        ListSearch.RemoveSame(colliders, c);
        tagIndexDirty = true;
        for (var i = 0; i < lastPairs.Count; i++)
        {
            var pair = lastPairs[i];
            if (!ReferenceEquals(pair.A, c) && !ReferenceEquals(pair.B, c)) continue;
            lastPairs.RemoveAt(i--);
            lastPairKeys.Remove(pair.Key);
            if (pair.IsTrigger)
            {
                Deliver(PhysicsEventKind.TriggerLeft, pair.A, pair.B, pair);
                Deliver(PhysicsEventKind.TriggerLeft, pair.B, pair.A, pair);
            }
            else
            {
                // Whatever rested on it must fall again.
                (ReferenceEquals(pair.A, c) ? pair.B : pair.A).body?.WakeUp();
            }
        }
        c.serial = -1;
        c.body = null;
    }

    // Colliders and bodies held ready in pooled objects, promised room.
    private int collidersPromised;
    private int bodiesPromised;

    // The promised colliders by their object's tag, so the tag index has room for them too.
    private readonly Dictionary<string, int> promisedByTag = new(StringComparer.Ordinal);

    internal void PromiseCollider(string tag)
    {
        collidersPromised++;
        if (colliders.Count + collidersPromised > roomFor) MakeRoom(colliders.Count + collidersPromised);
        promisedByTag[tag] = promisedByTag.GetValueOrDefault(tag) + 1;
    }

    internal void PromiseBody() => bodies.EnsureCapacity(bodies.Count + ++bodiesPromised);

    internal void ForgetPromises()
    {
        collidersPromised = bodiesPromised = 0;
        promisedByTag.Clear();
    }

    /// <summary>
    /// A level was built: its colliders are grouped by tag now, each group with room for the pooled colliders of its tag,
    /// so neither its first tagged query nor handing pooled objects out in a fight makes or grows a group.
    /// </summary>
    internal void LevelBuilt()
    {
        RebuildTagIndex();
        foreach (var (tag, promised) in promisedByTag)
        {
            if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<Collider>();
            list.EnsureCapacity(list.Count + promised);
        }
    }

    internal void AddBody(RigidBody b)
    {
        if (ListSearch.ContainsSame(bodies, b)) return;
        bodies.Add(b);
        bodyLinksDirty = true;
    }

    internal void RemoveBody(RigidBody b)
    {
        if (ListSearch.RemoveSame(bodies, b)) bodyLinksDirty = true;
    }

    private static RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<RigidBody>();
            if (b is not null && b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider touching the sphere: all layers, triggers
    /// included, in the order the colliders were enabled. Returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        results.Clear();
        var probe = WorldShape.Rounded(ShapeKind.Sphere, center, center, MathF.Abs(radius));
        for (var i = 0; i < colliders.Count; i++)
        {
            var shape = colliders[i].ComputeShape();
            if (probe.BoundsOverlap(shape) && ShapeTests.Overlap(probe, shape, out _, out _, out _)) results.Add(colliders[i]);
        }
        return results.Count;
    }

    /// <summary>
    /// Like <see cref="OverlapSphere(Vector3, float, List{Collider})"/>, keeping only colliders whose object bears
    /// <paramref name="tag"/>; the same colliders in the same order as filtering the full result by tag.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, string tag)
    {
        results.Clear();
        if (tagIndexDirty) RebuildTagIndex();
        if (!byTag.TryGetValue(tag, out var tagged)) return 0;
        var probe = WorldShape.Rounded(ShapeKind.Sphere, center, center, MathF.Abs(radius));
        for (var i = 0; i < tagged.Count; i++)
        {
            var shape = tagged[i].ComputeShape();
            if (probe.BoundsOverlap(shape) && ShapeTests.Overlap(probe, shape, out _, out _, out _)) results.Add(tagged[i]);
        }
        return results.Count;
    }

    /// <summary>An object's tag changed: the next tagged query regroups the colliders.</summary>
    internal void TagsChanged() => tagIndexDirty = true;

    private void RebuildTagIndex()
    {
        tagIndexDirty = false;
        foreach (var list in byTag.Values) list.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var tag = colliders[i].SceneObject.Tag;
            if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<Collider>();
            list.Add(colliders[i]);
        }
    }

    /// <summary>The nearest collider a ray enters within <paramref name="maxDistance"/>; rays starting inside a shape pass through it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-8f || !(maxDistance >= 0)) return false;
        var dir = direction / len;
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger && !includeTriggers) continue;
            var shape = c.ComputeShape();
            // PERF: a ray that passes the shape's box by, or reaches it only beyond the nearest hit so far, misses it:
            // the box is tested before the shape.
            if (!ShapeTests.RayReachesBox(shape, origin, dir, best)) continue;
            if (!ShapeTests.Ray(shape, origin, dir, out var t, out var normal) || t > best) continue;
            if (found && t == best) continue;
            best = t;
            found = true;
            hit = new RaycastHit(c, origin + dir * t, normal, t);
        }
        return found;
    }

    // ---------------------------------------------------------------- the step

    internal void Step(float dt)
    {
        if (dt <= 0) return;
        if (bodyLinksDirty) RelinkBodies();
        IntegrateVelocities(dt);
        for (var i = 0; i < colliders.Count; i++) colliders[i].RefreshShape();
        FindPairs();
        Solve();
        IntegratePositions(dt);
        BuildEvents();
        DispatchEvents();
        particleCollisions.Step(world.Particles.Emitters, colliders, gridComplete ? grid : null);
    }

    /// <summary>
    /// PERF: the step's lists and sets of pairs are given room for twice as many pairs as there are colliders (a packed
    /// crowd of a thousand makes fewer than one each) as the colliders come, at the level's load, rather than growing
    /// as a crowd packs in a fight. The room doubles, so a level of a thousand colliders makes it a few times only.
    /// </summary>
    private void MakeRoom(int wanted)
    {
        roomFor = Math.Max(wanted, 2 * roomFor);
        var room = 2 * roomFor;
        colliders.EnsureCapacity(room);
        pairs.EnsureCapacity(room);
        lastPairs.EnsureCapacity(room);
        contacts.EnsureCapacity(room);
        events.EnsureCapacity(room);
        pairKeys.EnsureCapacity(room);
        lastPairKeys.EnsureCapacity(room);
        grid.EnsureCapacity(roomFor);
        active.EnsureCapacity(roomFor);
    }

    private void RelinkBodies()
    {
        bodyLinksDirty = false;
        for (var i = 0; i < colliders.Count; i++) colliders[i].body = FindBody(colliders[i]);
    }

    private void IntegrateVelocities(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.Transform;
            if (b.hasMoveTarget)
            {
                b.hasMoveTarget = false;
                t.Position = b.moveTarget;
            }
            b.position = t.Position;
            if (b.IsKinematic || b.IsSleeping) continue;
            var v = b.Velocity;
            if (b.UseGravity) v += gravity * dt;
            v += b.force * (dt / b.Mass);
            b.force = Vector3.Zero;
            if (b.Drag > 0) v *= 1f / (1f + b.Drag * dt);
            b.SetVelocityFromSolver(v);
            if (b.AngularDrag > 0 && b.AngularVelocity != Vector3.Zero) b.SetAngularFromSolver(b.AngularVelocity * (1f / (1f + b.AngularDrag * dt)));
        }
    }

    /// <summary>
    /// Gathers the pairs whose boxes overlap and keeps those whose shapes touch. PERF: two colliders that are neither
    /// triggers nor on a dynamic body never interact, and a crowd of kinematic walkers is mostly such pairs; so only the
    /// active colliders look for partners, each in the few squares of the grid around it.
    /// </summary>
    private void FindPairs()
    {
        pairs.Clear();
        pairKeys.Clear();
        contacts.Clear();
        grid.Build(colliders);
        gridComplete = true;
        active.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.active = c.IsTrigger || (c.body is not null && c.body.IsDynamic);
            if (c.active) active.Add(c);
        }
        for (var i = 0; i < active.Count; i++)
        {
            var a = active[i];
            if (!a.inGrid) continue;
            near.Clear();
            grid.Overlapping(a.shape, near);
            for (var k = 0; k < near.Count; k++)
            {
                var b = near[k];
                // Two active ones in the grid find each other: the pair is taken once, from the first registered.
                if (ReferenceEquals(a, b) || (b.active && b.serial < a.serial)) continue;
                Candidate(a, b);
            }
        }
        // Colliders with no place on the grids are rare: a passive one is held against the active colliders, an active
        // one against all.
        var unfiled = grid.Unfiled;
        for (var i = 0; i < unfiled.Count; i++)
        {
            var w = unfiled[i];
            var others = w.active ? colliders : active;
            for (var k = 0; k < others.Count; k++)
            {
                var b = others[k];
                // Two such find each other from both sides when either is active.
                if (ReferenceEquals(w, b) || (!b.inGrid && b.serial < w.serial)) continue;
                Candidate(w, b);
            }
        }
    }

    private void Candidate(Collider a, Collider b)
    {
        if (!MayInteract(a, b) || !a.shape.BoundsOverlap(b.shape)) return;
        if (a.serial > b.serial) Consider(b, a);
        else Consider(a, b);
    }

    private static bool MayInteract(Collider a, Collider b)
    {
        var ba = a.body;
        var bb = b.body;
        if (ba is null && bb is null) return false;
        if (ReferenceEquals(ba, bb)) return false;
        if (a.IsTrigger || b.IsTrigger) return true;
        return (ba is not null && ba.IsDynamic) || (bb is not null && bb.IsDynamic);
    }

    private void Consider(Collider a, Collider b)
    {
        if (!ShapeTests.Overlap(a.shape, b.shape, out var normal, out var depth, out var point)) return;
        var ba = a.body;
        var bb = b.body;
        var va = ba?.Velocity ?? Vector3.Zero;
        var vb = bb?.Velocity ?? Vector3.Zero;
        var pair = new CollisionPair
        {
            A = a,
            B = b,
            Key = CollisionPair.KeyOf(a, b),
            IsTrigger = a.IsTrigger || b.IsTrigger,
            Point = point,
            Normal = normal,
            RelativeVelocity = vb - va,
        };
        pairs.Add(pair);
        pairKeys.Add(pair.Key);
        if (pair.IsTrigger) return;

        var awakeA = ba is not null && ba.IsDynamic && !ba.IsSleeping;
        var awakeB = bb is not null && bb.IsDynamic && !bb.IsSleeping;
        if (!awakeA && !awakeB) return;
        // A moving body wakes a sleeping one it runs into.
        if (awakeA && bb is not null && bb.IsSleeping && va.LengthSquared() > SleepSpeedSquared) bb.WakeUp();
        if (awakeB && ba is not null && ba.IsSleeping && vb.LengthSquared() > SleepSpeedSquared) ba.WakeUp();

        var c = new ContactConstraint
        {
            A = Movable(ba),
            B = Movable(bb),
            Normal = normal,
            Depth = depth,
            Friction = MathF.Sqrt(MathF.Max(0, a.Friction) * MathF.Max(0, b.Friction)),
            RollRadiusA = a is SphereCollider && ba is not null && ReferenceEquals(ba.SceneObject, a.SceneObject) ? a.shape.Radius : 0,
            RollRadiusB = b is SphereCollider && bb is not null && ReferenceEquals(bb.SceneObject, b.SceneObject) ? b.shape.Radius : 0,
        };
        if (c.RollRadiusA > 0 || c.RollRadiusB > 0) c.Friction *= RollingResistance;
        c.InverseA = c.A?.InverseMass ?? 0;
        c.InverseB = c.B?.InverseMass ?? 0;
        c.MaskA = c.A?.LinearMask ?? Vector3.Zero;
        c.MaskB = c.B?.LinearMask ?? Vector3.Zero;
        var w = c.InverseA * (c.MaskA * normal).LengthSquared() + c.InverseB * (c.MaskB * normal).LengthSquared();
        if (w < 1e-9f) return;
        c.EffectiveMass = 1f / w;
        var approach = Vector3.Dot(vb - va, normal);
        var bounce = MathF.Min(1f, MathF.Max(a.Bounciness, b.Bounciness));
        c.TargetSpeed = approach < -BounceThreshold ? -approach * bounce : 0f;
        contacts.Add(c);
    }

    /// <summary>The body the solver may change: awake dynamic ones; kinematic and sleeping ones stand firm.</summary>
    private static RigidBody? Movable(RigidBody? b) => b is not null && b.IsDynamic && !b.IsSleeping ? b : null;

    private void Solve()
    {
        // PERF: each contact is worked on where it lies in the list, not copied out and back in every iteration.
        var all = CollectionsMarshal.AsSpan(contacts);
        for (var iteration = 0; iteration < SolverIterations; iteration++)
        {
            for (var i = 0; i < all.Length; i++)
            {
                ref var c = ref all[i];
                var va = c.A?.Velocity ?? Vector3.Zero;
                var vb = c.B?.Velocity ?? Vector3.Zero;
                var n = c.Normal;

                var vn = Vector3.Dot(vb - va, n);
                var total = MathF.Max(0f, c.NormalImpulse + (c.TargetSpeed - vn) * c.EffectiveMass);
                var dj = total - c.NormalImpulse;
                c.NormalImpulse = total;
                va -= n * (dj * c.InverseA) * c.MaskA;
                vb += n * (dj * c.InverseB) * c.MaskB;

                var rel = vb - va;
                var tangent = rel - n * Vector3.Dot(rel, n);
                var newTangent = c.TangentImpulse - tangent * c.EffectiveMass;
                var limit = c.Friction * c.NormalImpulse;
                var len2 = newTangent.LengthSquared();
                if (len2 > limit * limit) newTangent *= limit / MathF.Sqrt(len2);
                var dt = newTangent - c.TangentImpulse;
                c.TangentImpulse = newTangent;
                va -= dt * c.InverseA * c.MaskA;
                vb += dt * c.InverseB * c.MaskB;

                c.A?.SetVelocityFromSolver(va);
                c.B?.SetVelocityFromSolver(vb);
            }
        }
    }

    private void IntegratePositions(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || b.IsSleeping) continue;
            b.position += b.Velocity * dt;
        }
        // Push apart what still overlaps, and let balls roll on what they touch.
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(contacts))
        {
            var push = MathF.Max(0f, c.Depth - Slop) * Correction * c.EffectiveMass;
            if (c.A is not null)
            {
                c.A.position -= c.Normal * (push * c.InverseA) * c.MaskA;
                if (c.RollRadiusA > 0) c.A.SetAngularFromSolver(Vector3.Cross(-c.Normal, c.A.Velocity) / c.RollRadiusA);
            }
            if (c.B is not null)
            {
                c.B.position += c.Normal * (push * c.InverseB) * c.MaskB;
                if (c.RollRadiusB > 0) c.B.SetAngularFromSolver(Vector3.Cross(c.Normal, c.B.Velocity) / c.RollRadiusB);
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || b.IsSleeping) continue;
            var t = b.Transform;
            if (t.Position != b.position) t.Position = b.position;
            var w = b.AngularVelocity;
            if (w != Vector3.Zero)
            {
                var spin = new Quaternion(w * (0.5f * dt), 0f) * t.Rotation;
                t.Rotation = Quaternion.Normalize(t.Rotation + spin);
            }
            if (b.Velocity.LengthSquared() < SleepSpeedSquared && w.LengthSquared() < 4 * SleepSpeedSquared)
            {
                b.sleepTimer += dt;
                if (b.sleepTimer >= SleepDelay) b.Sleep();
            }
            else
            {
                b.sleepTimer = 0;
            }
        }
    }

    // ---------------------------------------------------------------- events

    private void BuildEvents()
    {
        events.Clear();
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            var known = lastPairKeys.Contains(pair.Key);
            if (pair.IsTrigger) Queue(known ? PhysicsEventKind.TriggerStaying : PhysicsEventKind.TriggerEntered, pair);
            else if (!known) Queue(PhysicsEventKind.ContactBegan, pair);
        }
        for (var i = 0; i < lastPairs.Count; i++)
        {
            var pair = lastPairs[i];
            if (pair.IsTrigger && !pairKeys.Contains(pair.Key)) Queue(PhysicsEventKind.TriggerLeft, pair);
        }
        (pairs, lastPairs) = (lastPairs, pairs);
        (pairKeys, lastPairKeys) = (lastPairKeys, pairKeys);
    }

    private void Queue(PhysicsEventKind kind, in CollisionPair pair) =>
        events.Add(new PhysicsEvent { Kind = kind, Pair = pair, SerialA = pair.A.serial, SerialB = pair.B.serial });

    private void DispatchEvents()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var a = e.Pair.A;
            var b = e.Pair.B;
            // A handler may have disabled either collider already (its exit has then been sent).
            if (a.serial != e.SerialA || b.serial != e.SerialB) continue;
            Deliver(e.Kind, a, b, e.Pair);
            if (a.serial != e.SerialA || b.serial != e.SerialB) continue;
            Deliver(e.Kind, b, a, e.Pair);
        }
        events.Clear();
    }

    /// <summary>Sends one event to the components of <paramref name="self"/>'s object, and of its rigid body's object.</summary>
    private void Deliver(PhysicsEventKind kind, Collider self, Collider other, in CollisionPair pair)
    {
        var contact = default(Contact);
        if (kind == PhysicsEventKind.ContactBegan)
        {
            var selfIsA = ReferenceEquals(self, pair.A);
            contact = new Contact(other, pair.Point, selfIsA ? -pair.Normal : pair.Normal,
                selfIsA ? pair.RelativeVelocity : -pair.RelativeVelocity);
        }
        var own = self.SceneObject;
        DeliverTo(own, kind, other, contact);
        var body = self.body;
        if (body is not null && !ReferenceEquals(body.SceneObject, own)) DeliverTo(body.SceneObject, kind, other, contact);
    }

    private void DeliverTo(SceneObject so, PhysicsEventKind kind, Collider other, in Contact contact)
    {
        var components = so.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.hooks & HookMask.Triggers) == 0 || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEntered: c.OnTriggerEntered(other); break;
                    case PhysicsEventKind.TriggerStaying: c.OnTriggerStaying(other); break;
                    case PhysicsEventKind.TriggerLeft: c.OnTriggerLeft(other); break;
                    case PhysicsEventKind.ContactBegan: c.OnContactBegan(contact); break;
                }
            }
            catch (Exception e)
            {
                world.Log.Exception(e, c);
            }
        }
    }
}
