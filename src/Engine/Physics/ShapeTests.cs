/*
 * Answers two questions about placed shapes: do two of them overlap and how must they part, and
 * where does a ray first enter one. Spheres and capsules are both handled as a segment with a
 * radius, so each question needs only a rounded and a box variant, plus a mixed one for overlap.
 * Overlap and Ray pick the variant from the shape kinds, and the private routines reduce it to
 * closest points, projections or ray intervals. RayReachesBox is a cheaper test against the
 * shape's Min and Max bounds that can rule a ray out before Ray runs. No state is kept between
 * calls, and the out values mean something only when the result is true.
 */
using System.Numerics;

namespace Ironvale.Engine.Physics;

/// <summary>The narrow phase: exact overlap of two placed shapes, and rays against one shape.</summary>
internal static class ShapeTests
{
    /// <summary>
    /// Squared lengths at or near this value are treated as zero, so a segment shorter than about
    /// 3e-5 units counts as a point and is never divided by.
    /// </summary>
    private const float Epsilon = 1e-9f;

    /// <summary>
    /// Whether two shapes overlap (touching counts); <paramref name="normal"/> points from <paramref name="a"/> to
    /// <paramref name="b"/>, <paramref name="depth"/> is how far they must part, <paramref name="point"/> lies between them.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind != ShapeKind.Box && b.Kind != ShapeKind.Box) return RoundedRounded(a, b, out normal, out depth, out point);
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b, out normal, out depth, out point);
        if (a.Kind == ShapeKind.Box)
        {
            // RoundedBox's normal points from box to rounded shape, which is already a to b here
            // because a is the box.
            return RoundedBox(b, a, out normal, out depth, out point);
        }
        // Here b is the box, so the normal comes back pointing from b to a and has to be flipped
        // to keep the a-to-b promise.
        var hit = RoundedBox(a, b, out normal, out depth, out point);
        normal = -normal;
        return hit;
    }

    /// <summary>
    /// Finds the closest points of the two core segments and compares their distance with the
    /// summed radii. With radii 1 and 1 and a distance of 1.5, the depth is 0.5.
    /// </summary>
    private static bool RoundedRounded(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestSegmentSegment(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var ca, out var cb);
        var d = cb - ca;
        var dist2 = d.LengthSquared();
        var reach = a.Radius + b.Radius;
        // Comparing squares avoids the root for pairs that miss; an exact touch goes on and
        // reports depth 0.
        if (dist2 > reach * reach)
        {
            normal = default;
            depth = 0;
            point = default;
            return false;
        }
        var dist = MathF.Sqrt(dist2);
        // When the cores meet or cross, the difference has no usable direction, so straight up is
        // used instead of dividing by almost zero.
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        depth = reach - dist;
        // Halfway through the overlap, measured from a's core: with radius 1 and depth 0.5 it lies
        // 0.75 along the normal, between b's surface at 0.5 and a's at 1.
        point = ca + normal * (a.Radius - depth * 0.5f);
        return true;
    }

    /// <summary>A sphere or capsule against a box; the normal points from the box toward the rounded shape.</summary>
    private static bool RoundedBox(in WorldShape r, in WorldShape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        // Reduces the rounded shape to the one sphere on its segment that matters against the box.
        // For a sphere both ends coincide, so this already is its centre and the loop below is
        // skipped.
        var p = ClosestOnSegment(box.Center, r.SegmentA, r.SegmentB);
        if (r.SegmentA != r.SegmentB)
        {
            // The closest point of a segment to a box: a few alternations between the two converge for our sizes.
            for (var i = 0; i < 3; i++) p = ClosestOnSegment(ClosestOnBox(p, box), r.SegmentA, r.SegmentB);
        }
        return SphereBox(p, r.Radius, box, out normal, out depth, out point);
    }

    /// <summary>
    /// Works in the box's own axes, which must be unit length and perpendicular for the dot
    /// products to be coordinates. The normal points from the box to the sphere.
    /// </summary>
    private static bool SphereBox(Vector3 p, float radius, in WorldShape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = p - box.Center;
        var local = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        var clamped = Vector3.Clamp(local, -box.Half, box.Half);
        // Clamping changes the point only if the centre is outside the box; the clamped point is
        // then the nearest one on the surface.
        if (clamped != local)
        {
            var q = box.Center + box.AxisX * clamped.X + box.AxisY * clamped.Y + box.AxisZ * clamped.Z;
            var diff = p - q;
            var dist2 = diff.LengthSquared();
            if (dist2 > radius * radius)
            {
                normal = default;
                depth = 0;
                point = default;
                return false;
            }
            var dist = MathF.Sqrt(dist2);
            normal = dist > 1e-6f ? diff / dist : box.AxisY;
            depth = radius - dist;
            point = q;
            return true;
        }
        // The centre is inside the box: push out through the nearest face.
        var best = 0;
        // The gap is the distance from the centre to the nearer face on each axis. A centre at 0.8
        // in a half size of 1 has a gap of 0.2, and the smallest gap gives the shortest way out.
        var bestGap = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var l = i == 0 ? local.X : i == 1 ? local.Y : local.Z;
            var gap = box.HalfAlong(i) - MathF.Abs(l);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = i;
            }
        }
        var along = best == 0 ? local.X : best == 1 ? local.Y : local.Z;
        normal = box.Axis(best) * (along < 0 ? -1f : 1f);
        // The centre must first reach the face and then move a full radius beyond it: a gap of 0.2
        // and a radius of 0.5 give 0.7.
        depth = radius + bestGap;
        point = p + normal * bestGap;
        return true;
    }

    /// <summary>
    /// Separating-axis test: two boxes are apart exactly when their projections are disjoint on one
    /// of 15 axes, the three face directions of each box and the nine cross products of their
    /// edges. If none separates them, the axis with the least overlap gives the normal.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = b.Center - a.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        point = default;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = a.Axis(i);
            else if (i < 6) axis = b.Axis(i - 3);
            else
            {
                // Indices 6 to 14 run through every edge pair: 10 gives (10 - 6) / 3 = 1 and (10 -
                // 6) % 3 = 1, so both Y axes.
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                var len2 = axis.LengthSquared();
                // Nearly parallel edges have a cross product close to zero, which gives no usable
                // direction; the face axes cover that case.
                if (len2 < 1e-6f) continue;
                axis /= MathF.Sqrt(len2);
            }
            var ra = Project(a, axis);
            var rb = Project(b, axis);
            var centres = Vector3.Dot(d, axis);
            var overlap = ra + rb - MathF.Abs(centres);
            // One gap proves the boxes apart, so the remaining axes are not tried. An overlap of
            // exactly 0 is a touch and continues.
            if (overlap < 0) return false;
            // Edge axes only win clearly, so resting boxes push out along their faces.
            var score = i < 6 ? overlap : overlap * 1.05f + 1e-4f;
            if (score < depth)
            {
                depth = score;
                // Flipped where needed so that the normal always points from a toward b.
                normal = centres < 0 ? -axis : axis;
            }
        }
        // The loop kept a score, which is inflated for edge axes (an overlap of 0.1 scores
        // 0.1051), so the true overlap is measured again along the chosen normal.
        depth = Project(a, normal) + Project(b, normal) - MathF.Abs(Vector3.Dot(d, normal));
        point = (ClosestOnBox(b.Center, a) + ClosestOnBox(a.Center, b)) * 0.5f;
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis; the absolute values pick the corner that
    /// reaches furthest.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(box.AxisX, axis)) * box.Half.X + MathF.Abs(Vector3.Dot(box.AxisY, axis)) * box.Half.Y
        + MathF.Abs(Vector3.Dot(box.AxisZ, axis)) * box.Half.Z;

    /// <summary>
    /// Clamps each box-space coordinate to the half size. A point inside the box comes back
    /// unchanged, apart from rounding.
    /// </summary>
    public static Vector3 ClosestOnBox(Vector3 p, in WorldShape box)
    {
        var d = p - box.Center;
        var x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X);
        var y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y);
        var z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Epsilon) return a;
        // The fraction along the segment, held to 0..1 so that a point past either end gets that
        // end.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Minimises the distance between p1 + d1 * s and p2 + d2 * t with both fractions held to 0..1.
    /// Segments of almost no length are handled first, because a and e are the squared lengths used
    /// as divisors.
    /// </summary>
    private static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0;
        }
        else if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // For parallel segments denom is about 0 and many pairs are equally close, so s
                // starts at 0 and the steps below correct it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end, the earlier s no longer fits and is solved again
                // for that end. For (0,0,0)-(2,0,0) and (3,1,0)-(5,1,0), t = -1.5 becomes 0 and s
                // = 1.5 becomes 1, giving (2,0,0) and (3,1,0).
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Whether the ray from <paramref name="origin"/> along the unit <paramref name="dir"/> comes within
    /// <paramref name="maxDistance"/> of the shape's box, grown by a millimetre so rounding never hides a hit.
    /// </summary>
    public static bool RayReachesBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance)
    {
        const float Grow = 1e-3f;
        // Starting at 0 leaves out whatever lies behind the origin. Each Slab call narrows the
        // same interval, so the ray must be inside all three slabs at once.
        var near = 0f;
        var far = maxDistance + Grow;
        return Slab(origin.X, dir.X, s.Min.X - Grow, s.Max.X + Grow, ref near, ref far) &&
            Slab(origin.Y, dir.Y, s.Min.Y - Grow, s.Max.Y + Grow, ref near, ref far) &&
            Slab(origin.Z, dir.Z, s.Min.Z - Grow, s.Max.Z + Grow, ref near, ref far);
    }

    // Narrows the stretch of the ray inside the slab between min and max on one axis; false once it is empty.
    private static bool Slab(float origin, float dir, float min, float max, ref float near, ref float far)
    {
        // A ray parallel to the slab never crosses its planes, so it is inside for its whole
        // length or not at all.
        if (MathF.Abs(dir) < 1e-12f) return origin >= min && origin <= max;
        var t0 = (min - origin) / dir;
        var t1 = (max - origin) / dir;
        // A negative direction meets max first: from 0 along -1 with the slab -3..-1, t0 = 3 and
        // t1 = 1 are swapped.
        if (t0 > t1) (t0, t1) = (t1, t0);
        near = MathF.Max(near, t0);
        far = MathF.Min(far, t1);
        return near <= far;
    }

    /// <summary>
    /// The first point where a ray (unit <paramref name="dir"/>) enters the shape. A ray that starts inside a shape
    /// does not hit it, so a character's own ground probe passes through its body.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        // Neither variant takes a maximum distance, so a caller with a limit must compare the
        // returned distance itself.
        if (s.Kind == ShapeKind.Box) return RayBox(s, origin, dir, out distance, out normal);
        return RayRounded(s, origin, dir, out distance, out normal);
    }

    /// <summary>
    /// Takes the nearest entry among the two end spheres and, for a capsule, the cylinder side
    /// between them. Distance starts at the largest float so that each candidate only has to beat
    /// the best so far.
    /// </summary>
    private static bool RayRounded(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = default;
        var r2 = s.Radius * s.Radius;
        if ((origin - ClosestOnSegment(origin, s.SegmentA, s.SegmentB)).LengthSquared() <= r2) return false;
        var found = RaySphere(origin, dir, s.SegmentA, s.Radius, ref distance);
        if (s.SegmentA != s.SegmentB)
        {
            found |= RaySphere(origin, dir, s.SegmentB, s.Radius, ref distance);
            var ab = s.SegmentB - s.SegmentA;
            var length = ab.Length();
            var u = ab / length;
            var m = origin - s.SegmentA;
            // Removing the part along the capsule's axis leaves a ray against a circle in the
            // plane across it. A ray almost parallel to the axis leaves nothing to solve, and only
            // the end spheres can be hit.
            var dp = dir - u * Vector3.Dot(dir, u);
            var mp = m - u * Vector3.Dot(m, u);
            var a = Vector3.Dot(dp, dp);
            if (a > Epsilon)
            {
                var b = Vector3.Dot(mp, dp);
                var c = Vector3.Dot(mp, mp) - r2;
                var disc = b * b - a * c;
                if (disc >= 0)
                {
                    var t = (-b - MathF.Sqrt(disc)) / a;
                    var h = Vector3.Dot(m + dir * t, u);
                    // The cylinder in the equation is endless, so the hit counts only if its
                    // height h lies between the two segment ends; beyond them the spheres decide.
                    if (t >= 0 && h >= 0 && h <= length && t < distance)
                    {
                        distance = t;
                        found = true;
                    }
                }
            }
        }
        if (!found) return false;
        var hit = origin + dir * distance;
        // The surface normal points away from the nearest core point, which serves the end spheres
        // and the side alike.
        var n = hit - ClosestOnSegment(hit, s.SegmentA, s.SegmentB);
        normal = n.LengthSquared() > Epsilon ? Vector3.Normalize(n) : -dir;
        return true;
    }

    /// <summary>
    /// Solves for the entry point with a unit dir, and changes best only for a nearer hit. Starting
    /// 5 units before the centre of a sphere of radius 1, b = -5, c = 24 and disc = 1, so t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 centre, float radius, ref float best)
    {
        var m = origin - centre;
        var b = Vector3.Dot(m, dir);
        var c = Vector3.Dot(m, m) - radius * radius;
        // Outside the sphere and heading away from its centre, so it cannot be hit.
        if (c > 0 && b > 0) return false;
        var disc = b * b - c;
        if (disc < 0) return false;
        var t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t >= best) return false;
        best = t;
        return true;
    }

    /// <summary>
    /// Intersects the ray's intervals within the three pairs of faces, in the box's own axes. The
    /// latest entry is the hit, and the axis it belongs to gives the normal.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var d = origin - s.Center;
        var tMin = float.MinValue;
        var tMax = float.MaxValue;
        var entering = -1;
        var enterSign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var axis = s.Axis(i);
            var o = Vector3.Dot(d, axis);
            var v = Vector3.Dot(dir, axis);
            var h = s.HalfAlong(i);
            if (MathF.Abs(v) < 1e-8f)
            {
                // Parallel to this pair of faces: a miss if the origin is outside them, otherwise
                // the axis sets no limit.
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            var t1 = (-h - o) / v;
            var t2 = (h - o) / v;
            // Moving along +axis enters through the negative face, so the normal is -axis; the
            // swap below marks the opposite case. With o = -3, v = 1 and h = 1, entry is at 2 and
            // exit at 4.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                entering = i;
                enterSign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // A negative entry means the ray starts inside the box or has already passed it; no
        // entering axis means dir has no usable length.
        if (entering < 0 || tMin < 0) return false;
        distance = tMin;
        normal = s.Axis(entering) * enterSign;
        return true;
    }
}
