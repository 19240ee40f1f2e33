/*
 * Tests oriented boxes and capsules against points, against each other and against moving spheres,
 * holding no state between calls. The two bounds setters write into the shape they are given; the
 * other methods take shapes read-only and return values. Penetration picks a routine by the pair
 * of kinds, and those routines rest on the closest-point helpers or, for two boxes, on projections
 * onto separating axes. Cast turns a moving sphere into a ray against a shape grown by the
 * sphere's radius, solved with slabs, cylinders and spheres. Box axes must be unit length and
 * perpendicular, and cast directions unit length, or the returned distances are not world
 * distances.
 */
namespace GooseVillage.Platform.Collisions;

/// <summary>Geometry of the world shapes: closest points, overlaps and ray hits.</summary>
internal static class ShapeMath
{
    /// <summary>|value|, and 0 for a value that is not a number.</summary>
    public static float SafeAbs(float value) => float.IsFinite(value) ? MathF.Abs(value) : 0f;

    /// <summary>
    /// Fits the world-aligned bounds around a turned box. Centre, axes and half extents must be set
    /// first, and the bounds go stale when any of them changes.
    /// </summary>
    public static void SetBoxBounds(ref WorldShape shape)
    {
        Vector3 e = shape.HalfExtents;
        // Each world extent adds up how far the three half edges reach along that world axis; the
        // absolute values pick the farthest corner. Half extents (2, 1, 1) turned 45 degrees about
        // Y give an X extent of 0.707 × 2 + 0.707 × 1, about 2.12.
        var extents = new Vector3(
            MathF.Abs(shape.AxisX.X) * e.X + MathF.Abs(shape.AxisY.X) * e.Y + MathF.Abs(shape.AxisZ.X) * e.Z,
            MathF.Abs(shape.AxisX.Y) * e.X + MathF.Abs(shape.AxisY.Y) * e.Y + MathF.Abs(shape.AxisZ.Y) * e.Z,
            MathF.Abs(shape.AxisX.Z) * e.X + MathF.Abs(shape.AxisY.Z) * e.Y + MathF.Abs(shape.AxisZ.Z) * e.Z);
        shape.Bounds = new Bounds { Center = shape.Center, Extents = extents };
    }

    /// <summary>
    /// Bounds both end spheres, which also encloses the part between them. The ends may come in
    /// either order because minimum and maximum are taken per component.
    /// </summary>
    public static void SetCapsuleBounds(ref WorldShape shape)
    {
        var r = new Vector3(shape.Radius, shape.Radius, shape.Radius);
        shape.Bounds = Bounds.FromMinMax(Vector3.Min(shape.SegmentA, shape.SegmentB) - r, Vector3.Max(shape.SegmentA, shape.SegmentB) + r);
    }

    /// <summary>
    /// Treats the shape as solid, so a point inside or on the surface comes back unchanged.
    /// </summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 point)
    {
        if (shape.Kind == ShapeKind.Box) return ClosestPointOnBox(in shape, point);
        Vector3 onSegment = ClosestPointOnSegment(shape.SegmentA, shape.SegmentB, point);
        Vector3 offset = point - onSegment;
        float distance = offset.Magnitude;
        // Returning here also keeps the division below away from a zero distance, when the point
        // lies on the segment itself.
        if (distance <= shape.Radius) return point;
        return onSegment + offset * (shape.Radius / distance);
    }

    /// <summary>
    /// Measures the point along the box's own axes, clamps each coordinate to the half extents and
    /// converts back to world space. Half extents must not be negative, since Math.Clamp throws
    /// when its minimum exceeds its maximum.
    /// </summary>
    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 point)
    {
        Vector3 d = point - box.Center;
        float dx = Vector3.Dot(d, box.AxisX), dy = Vector3.Dot(d, box.AxisY), dz = Vector3.Dot(d, box.AxisZ);
        float x = Math.Clamp(dx, -box.HalfExtents.X, box.HalfExtents.X);
        float y = Math.Clamp(dy, -box.HalfExtents.Y, box.HalfExtents.Y);
        float z = Math.Clamp(dz, -box.HalfExtents.Z, box.HalfExtents.Z);
        // Inside: the point itself, exactly, so that every collider holding a point is at distance
        // 0 from it and ties are broken by creation order alone, not by rounding.
        if (x == dx && y == dy && z == dz) return point;
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    /// <summary>
    /// Projects the point onto the line through a and b and clamps the fraction, so points beyond
    /// an end map to that end. From (0,0,0) to (4,0,0), the point (1,3,0) gives t = 4 / 16 = 0.25
    /// and the result (1,0,0).
    /// </summary>
    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.SqrMagnitude;
        // A segment this short counts as a point, which avoids dividing by a length near zero;
        // sphere shapes take this path.
        if (lengthSquared < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Distance from the point to the shape; 0 when the point is inside.</summary>
    public static float Distance(in WorldShape shape, Vector3 point)
    {
        if (shape.Kind == ShapeKind.Box) return (ClosestPointOnBox(in shape, point) - point).Magnitude;
        // Distance to the core segment less the radius goes negative inside the capsule, hence the
        // floor at 0 below.
        float distance = (ClosestPointOnSegment(shape.SegmentA, shape.SegmentB, point) - point).Magnitude - shape.Radius;
        return distance > 0f ? distance : 0f;
    }

    /// <summary>
    /// How deep a overlaps b. Positive depth: they overlap, and moving a by normal × depth separates
    /// them; zero: they touch; negative: the gap between them (exact for round shapes, a lower bound
    /// for boxes). Returns false, leaving the outputs unset, when the gap is wider than margin.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box) return BoxBox(in a, in b, margin, out normal, out depth, out point);
            return BoxCapsule(in a, in b, margin, out normal, out depth, out point);
        }
        if (b.Kind == ShapeKind.Box)
        {
            // The helper wants the box first and gives the push for the box. Here the box is b, so
            // the normal is turned round to push a; depth and point do not depend on the order.
            bool found = BoxCapsule(in b, in a, margin, out normal, out depth, out point);
            normal = -normal;
            return found;
        }
        return CapsuleCapsule(in a, in b, margin, out normal, out depth, out point);
    }

    /// <summary>
    /// Two capsules behave like two spheres centred on the nearest points of their segments, so the
    /// depth is the radius sum less the distance between those points.
    /// </summary>
    static bool CapsuleCapsule(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestPointsOfSegments(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out Vector3 onA, out Vector3 onB);
        Vector3 offset = onA - onB;
        float distance = offset.Magnitude;
        depth = a.Radius + b.Radius - distance;
        if (depth < -margin)
        {
            normal = default;
            point = default;
            return false;
        }
        // When the segments meet, the offset has no usable direction, so the line between the
        // centres stands in, or up when the centres coincide too.
        normal = distance > 1e-6f ? offset / distance : FallbackNormal(a.Center - b.Center);
        // Sets the contact midway between the two surfaces. With both radii 1 and the nearest
        // points 1.5 apart, depth is 0.5 and the contact lies 0.75 from onB: a's surface is at 0.5
        // and b's at 1.
        point = onB + normal * (b.Radius - depth * 0.5f);
        return true;
    }

    /// <summary>Normal that pushes the box away from the capsule.</summary>
    static bool BoxCapsule(in WorldShape box, in WorldShape capsule, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        // Once the segment point nearest the box is known, the capsule can be handled as a sphere
        // around that point.
        Vector3 onSegment = ClosestSegmentPointToBox(in box, capsule.SegmentA, capsule.SegmentB);
        Vector3 onBox = ClosestPointOnBox(in box, onSegment);
        Vector3 offset = onBox - onSegment;
        float distance = offset.Magnitude;
        // Outside the box the offset gives the push direction. At or below this distance it is too
        // short to normalise reliably, and the axis search below takes over.
        if (distance > 1e-5f)
        {
            depth = capsule.Radius - distance;
            if (depth < -margin)
            {
                normal = default;
                point = default;
                return false;
            }
            normal = offset / distance;
            point = onBox;
            return true;
        }
        // The segment reaches into the box: separate along the box axis that needs the least travel.
        depth = float.PositiveInfinity;
        // Only a starting value: with depth at infinity, the first finite axis result replaces it.
        normal = Vector3.Up;
        TryBoxAxis(in box, in capsule, box.AxisX, box.HalfExtents.X, ref depth, ref normal);
        TryBoxAxis(in box, in capsule, box.AxisY, box.HalfExtents.Y, ref depth, ref normal);
        TryBoxAxis(in box, in capsule, box.AxisZ, box.HalfExtents.Z, ref depth, ref normal);
        point = onSegment;
        return true;
    }

    /// <summary>
    /// Measures the capsule's span along one box axis and keeps the cheaper way out if it beats the
    /// depth so far. With half = 1 and a span from 0.5 to 1.5, going along +axis costs 2.5 and
    /// along -axis 0.5, so -axis with depth 0.5 wins.
    /// </summary>
    static void TryBoxAxis(in WorldShape box, in WorldShape capsule, Vector3 axis, float half, ref float depth, ref Vector3 normal)
    {
        float a = Vector3.Dot(capsule.SegmentA - box.Center, axis), b = Vector3.Dot(capsule.SegmentB - box.Center, axis);
        float low = MathF.Min(a, b) - capsule.Radius, high = MathF.Max(a, b) + capsule.Radius;
        // Moving the box along +axis by (high - (-half)) clears it; along -axis by (half - low).
        float plus = high + half, minus = half - low;
        if (plus < depth) { depth = plus; normal = axis; }
        if (minus < depth) { depth = minus; normal = -axis; }
    }

    /// <summary>
    /// Separating axis test over fifteen directions: three face normals of each box and nine cross
    /// products of their edges. One axis with a gap wider than margin ends the test; otherwise the
    /// axis with the lowest score supplies normal and depth.
    /// </summary>
    static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        Vector3 between = b.Center - a.Center;
        depth = float.PositiveInfinity;
        normal = Vector3.Up;
        // Holds the weighted score used to compare axes, while depth keeps the unweighted overlap
        // of the winner. Mixing them up would lengthen the push whenever an edge axis wins.
        float best = float.PositiveInfinity;
        point = default;
        // Face axes of both boxes first, then the edge-edge axes; an edge axis must be clearly
        // better to win, which keeps resting boxes on their faces.
        if (!Axis(in a, in b, between, a.AxisX, 1f, margin, ref best, ref depth, ref normal)) return false;
        if (!Axis(in a, in b, between, a.AxisY, 1f, margin, ref best, ref depth, ref normal)) return false;
        if (!Axis(in a, in b, between, a.AxisZ, 1f, margin, ref best, ref depth, ref normal)) return false;
        if (!Axis(in a, in b, between, b.AxisX, 1f, margin, ref best, ref depth, ref normal)) return false;
        if (!Axis(in a, in b, between, b.AxisY, 1f, margin, ref best, ref depth, ref normal)) return false;
        if (!Axis(in a, in b, between, b.AxisZ, 1f, margin, ref best, ref depth, ref normal)) return false;
        if (!EdgeAxis(in a, in b, between, a.AxisX, b.AxisX, margin, ref best, ref depth, ref normal)) return false;
        if (!EdgeAxis(in a, in b, between, a.AxisX, b.AxisY, margin, ref best, ref depth, ref normal)) return false;
        if (!EdgeAxis(in a, in b, between, a.AxisX, b.AxisZ, margin, ref best, ref depth, ref normal)) return false;
        if (!EdgeAxis(in a, in b, between, a.AxisY, b.AxisX, margin, ref best, ref depth, ref normal)) return false;
        if (!EdgeAxis(in a, in b, between, a.AxisY, b.AxisY, margin, ref best, ref depth, ref normal)) return false;
        if (!EdgeAxis(in a, in b, between, a.AxisY, b.AxisZ, margin, ref best, ref depth, ref normal)) return false;
        if (!EdgeAxis(in a, in b, between, a.AxisZ, b.AxisX, margin, ref best, ref depth, ref normal)) return false;
        if (!EdgeAxis(in a, in b, between, a.AxisZ, b.AxisY, margin, ref best, ref depth, ref normal)) return false;
        if (!EdgeAxis(in a, in b, between, a.AxisZ, b.AxisZ, margin, ref best, ref depth, ref normal)) return false;
        // Estimates one contact point: b's point nearest to a's centre, then a's point nearest to
        // that, then the middle of the two. It is a single representative point, not the full
        // contact area.
        Vector3 onB = ClosestPointOnBox(in b, a.Center);
        Vector3 onA = ClosestPointOnBox(in a, onB);
        point = (onA + onB) * 0.5f;
        return true;
    }

    static bool EdgeAxis(in WorldShape a, in WorldShape b, Vector3 between, Vector3 u, Vector3 v, float margin, ref float best, ref float depth, ref Vector3 normal)
    {
        // The cross product is perpendicular to both edges, the direction in which two crossing
        // edges separate. Its length is the sine of their angle, so it must be normalised before
        // overlaps along it can be read as distances.
        Vector3 axis = Vector3.Cross(u, v);
        float length = axis.Magnitude;
        if (length < 1e-4f) return true; // parallel edges: the face axes already cover it
        // The weight of 1.05 handicaps edge axes of overlapping boxes: an edge overlap of 0.100
        // scores 0.105 and loses to a face overlap of 0.102.
        return Axis(in a, in b, between, axis / length, 1.05f, margin, ref best, ref depth, ref normal);
    }

    /// <summary>
    /// Compares the boxes' shadows on one unit axis. Half-widths of 1 and 1 with centres 1.5 apart
    /// overlap by 0.5. Returns false only when the gap exceeds margin; true means the search must
    /// go on, not that the boxes overlap.
    /// </summary>
    static bool Axis(in WorldShape a, in WorldShape b, Vector3 between, Vector3 axis, float bias, float margin, ref float best, ref float depth, ref Vector3 normal)
    {
        float ra = Project(in a, axis), rb = Project(in b, axis);
        float distance = Vector3.Dot(between, axis);
        float overlap = ra + rb - MathF.Abs(distance);
        if (overlap < -margin) return false;
        float score = overlap * bias;
        // The strict comparison leaves ties with the axis tried earlier, so the order of calls in
        // BoxBox decides between equal scores.
        if (score < best)
        {
            best = score;
            depth = overlap;
            // b lies toward +axis when distance > 0, so a is pushed along -axis.
            normal = distance > 0f ? -axis : axis;
        }
        return true;
    }

    /// <summary>
    /// Half the width of the box's shadow on the axis. The absolute values make the sign of the
    /// axis irrelevant.
    /// </summary>
    static float Project(in WorldShape box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(box.AxisX, axis)) * box.HalfExtents.X +
        MathF.Abs(Vector3.Dot(box.AxisY, axis)) * box.HalfExtents.Y +
        MathF.Abs(Vector3.Dot(box.AxisZ, axis)) * box.HalfExtents.Z;

    static Vector3 FallbackNormal(Vector3 preferred)
    {
        float length = preferred.Magnitude;
        return length > 1e-6f ? preferred / length : Vector3.Up;
    }

    /// <summary>The point of segment ab nearest to the box. The distance to a convex box along a
    /// segment is convex, so a golden-section search finds its minimum.</summary>
    public static Vector3 ClosestSegmentPointToBox(in WorldShape box, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        if (ab.SqrMagnitude < 1e-12f) return a;
        const float ratio = 0.618034f;
        float low = 0f, high = 1f;
        // Two probes split the bracket with t1 below t2. The golden ratio makes one old probe land
        // where the next bracket needs one, so each pass costs a single new distance.
        float t1 = high - ratio * (high - low), t2 = low + ratio * (high - low);
        float f1 = SqrDistanceToBox(in box, a + ab * t1), f2 = SqrDistanceToBox(in box, a + ab * t2);
        // Each pass keeps about 0.618 of the bracket, so 28 passes narrow it to roughly 1.4
        // millionths of the segment.
        for (int i = 0; i < 28; i++)
        {
            // By convexity a minimum lies in the part beside the lower probe: below t2 here, above
            // t1 otherwise. The surviving probe and its value move over together; they must stay
            // paired.
            if (f1 <= f2)
            {
                high = t2; t2 = t1; f2 = f1;
                t1 = high - ratio * (high - low);
                f1 = SqrDistanceToBox(in box, a + ab * t1);
            }
            else
            {
                low = t1; t1 = t2; f1 = f2;
                t2 = low + ratio * (high - low);
                f2 = SqrDistanceToBox(in box, a + ab * t2);
            }
        }
        float t = (low + high) * 0.5f;
        // The ends may be nearer than the bracket's middle when the minimum sits at an end.
        float best = SqrDistanceToBox(in box, a + ab * t);
        // On a tie the start wins, so a segment lying wholly inside the box yields a.
        if (SqrDistanceToBox(in box, a) <= best) return a;
        if (SqrDistanceToBox(in box, b) < best) return b;
        return a + ab * t;
    }

    /// <summary>
    /// Squared to spare a root, which leaves the order of distances unchanged; zero for points in
    /// the box.
    /// </summary>
    static float SqrDistanceToBox(in WorldShape box, Vector3 point) => (ClosestPointOnBox(in box, point) - point).SqrMagnitude;

    /// <summary>Closest points of segments p1q1 and p2q2.</summary>
    public static void ClosestPointsOfSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // s and t are fractions along the first and second segment. a and e are squared lengths,
        // and a near-zero one marks a segment that is really a point and must not be divided by.
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.SqrMagnitude, e = d2.SqrMagnitude, f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // Nearest point between the infinite lines, clamped to the first segment. For
                // parallel lines the denominator vanishes and many pairs are equally near, so s
                // starts at 0 and the steps below settle t.
                s = denominator > eps ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point to an end of its segment, so s has to be
                // worked out again for that end. Leaving s alone could return a pair that is not
                // the closest.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Sweeps a sphere of the radius (0 for a ray) from origin along the unit direction and returns
    /// the travel at which it first touches the shape, within maxDistance. A shape the sphere
    /// already overlaps at the start is not hit.
    /// </summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance)
    {
        distance = 0f;
        if (shape.Kind == ShapeKind.Capsule)
        {
            float grown = shape.Radius + radius;
            // Rejects a start that overlaps or just touches. This must precede the cast, which
            // assumes an origin outside the grown capsule.
            if ((ClosestPointOnSegment(shape.SegmentA, shape.SegmentB, origin) - origin).SqrMagnitude <= grown * grown) return false;
            return CastCapsule(shape.SegmentA, shape.SegmentB, grown, origin, direction, maxDistance, out distance);
        }
        // Work in the box's frame.
        Vector3 d = origin - shape.Center;
        // Dot products with the unit axes turn the box into one centred at zero and aligned to its
        // frame. Lengths are preserved, so a travel found here holds in world space too.
        var localOrigin = new Vector3(Vector3.Dot(d, shape.AxisX), Vector3.Dot(d, shape.AxisY), Vector3.Dot(d, shape.AxisZ));
        var localDirection = new Vector3(Vector3.Dot(direction, shape.AxisX), Vector3.Dot(direction, shape.AxisY), Vector3.Dot(direction, shape.AxisZ));
        Vector3 e = shape.HalfExtents;
        if (radius <= 0f)
        {
            if (MathF.Abs(localOrigin.X) <= e.X && MathF.Abs(localOrigin.Y) <= e.Y && MathF.Abs(localOrigin.Z) <= e.Z) return false;
            return CastLocalBox(localOrigin, localDirection, e, maxDistance, out distance);
        }
        // The box point nearest the sphere's centre shows whether they overlap at the start. A
        // single box grown in every direction would be too large at its corners, so it cannot
        // serve for this test or the sweep.
        Vector3 nearest = Vector3.Min(Vector3.Max(localOrigin, -e), e);
        if ((nearest - localOrigin).SqrMagnitude <= radius * radius) return false;
        // The box grown by a sphere is three slabs grown along one axis each plus twelve edge capsules.
        bool found = false;
        // Each hit shortens the range for the pieces after it, so a later piece can only replace
        // the result with an equal or nearer one. Without a hit it stays at maxDistance, so the
        // returned flag must be checked before using the distance.
        float best = maxDistance;
        if (CastLocalBox(localOrigin, localDirection, new Vector3(e.X + radius, e.Y, e.Z), best, out float t)) { best = t; found = true; }
        if (CastLocalBox(localOrigin, localDirection, new Vector3(e.X, e.Y + radius, e.Z), best, out t)) { best = t; found = true; }
        if (CastLocalBox(localOrigin, localDirection, new Vector3(e.X, e.Y, e.Z + radius), best, out t)) { best = t; found = true; }
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i run through the four sign pairs (-,-), (+,-), (-,+), (+,+).
            // Each pair places one edge parallel to X, one to Y and one to Z, making twelve in
            // all.
            float sa = (i & 1) == 0 ? -1f : 1f, sb = (i & 2) == 0 ? -1f : 1f;
            if (CastCapsule(new Vector3(-e.X, sa * e.Y, sb * e.Z), new Vector3(e.X, sa * e.Y, sb * e.Z), radius, localOrigin, localDirection, best, out t)) { best = t; found = true; }
            if (CastCapsule(new Vector3(sa * e.X, -e.Y, sb * e.Z), new Vector3(sa * e.X, e.Y, sb * e.Z), radius, localOrigin, localDirection, best, out t)) { best = t; found = true; }
            if (CastCapsule(new Vector3(sa * e.X, sb * e.Y, -e.Z), new Vector3(sa * e.X, sb * e.Y, e.Z), radius, localOrigin, localDirection, best, out t)) { best = t; found = true; }
        }
        distance = best;
        return found;
    }

    /// <summary>Entry of a ray from outside into a box centred at the origin of its own frame.</summary>
    static bool CastLocalBox(Vector3 origin, Vector3 direction, Vector3 half, float maxDistance, out float distance)
    {
        // t0 to t1 is the stretch of travel still inside the slabs seen so far. Starting at 0
        // rules out boxes behind the ray, and also means an origin inside would report 0, so
        // callers test for that first.
        float t0 = 0f, t1 = maxDistance;
        distance = 0f;
        if (!LocalSlab(origin.X, direction.X, half.X, ref t0, ref t1)) return false;
        if (!LocalSlab(origin.Y, direction.Y, half.Y, ref t0, ref t1)) return false;
        if (!LocalSlab(origin.Z, direction.Z, half.Z, ref t0, ref t1)) return false;
        distance = t0;
        return true;
    }

    /// <summary>
    /// Narrows the stretch to where the ray lies between -half and half on one axis; false once
    /// nothing is left. Origin -5, direction 1 and half 1 give entry 4 and exit 6.
    /// </summary>
    static bool LocalSlab(float origin, float direction, float half, ref float t0, ref float t1)
    {
        // A ray parallel to the slab never crosses its faces: it is within it for the whole travel
        // or not at all, and dividing by the direction would be meaningless.
        if (MathF.Abs(direction) < 1e-12f) return origin >= -half && origin <= half;
        float inv = 1f / direction;
        float a = (-half - origin) * inv, b = (half - origin) * inv;
        // A negative direction meets the far face first, so the two are swapped to keep entry
        // before exit.
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    /// <summary>First entry of a ray from outside into the capsule around segment ab.</summary>
    static bool CastCapsule(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        // The nearest of up to three candidates wins: the cylinder side and the two end spheres.
        // Infinity means no hit, and it fails the range check at the end.
        float best = float.PositiveInfinity;
        Vector3 ba = b - a, oa = origin - a;
        float baba = ba.SqrMagnitude;
        if (baba > 1e-12f)
        {
            float bard = Vector3.Dot(ba, direction), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(direction, oa), oaoa = oa.SqrMagnitude;
            // Shrinks to zero as the ray becomes parallel to the segment. The side then has no
            // single entry point, so it is skipped and the end spheres decide.
            float qa = baba - bard * bard;
            if (qa > 1e-9f * baba)
            {
                // Quadratic for meeting the endless cylinder, with half the usual middle
                // coefficient. For a = (0,0,0), b = (0,2,0), radius 1 and a ray from (-5,1,0)
                // along +X: qa = 4, qb = -20, qc = 96, h = 16, so t = (20 - 4) / 4 = 4.
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - radius * radius * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(h)) / qa;
                    // Height of the hit along the segment, scaled so that 0 is a and baba is b.
                    // Hits outside that range lie on the endless cylinder but not on the capsule.
                    float y = baoa + t * bard;
                    if (t >= 0f && y > 0f && y < baba) best = t;
                }
            }
            CastSphere(b, radius, origin, direction, ref best);
        }
        CastSphere(a, radius, origin, direction, ref best);
        distance = best;
        return best <= maxDistance;
    }

    /// <summary>
    /// Lowers best to the ray's entry into the sphere if that is nearer. The quadratic leaves out
    /// its leading coefficient, which is 1 only for a unit direction. A centre 5 ahead with radius
    /// 1 gives b = -5, c = 24, h = 1 and t = 4.
    /// </summary>
    static void CastSphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, ref float best)
    {
        Vector3 oc = origin - center;
        float b = Vector3.Dot(oc, direction);
        float c = oc.SqrMagnitude - radius * radius;
        float h = b * b - c;
        if (h < 0f) return;
        float t = -b - MathF.Sqrt(h);
        // A negative t is an entry behind the origin, or an origin already inside the sphere;
        // neither counts as a hit.
        if (t >= 0f && t < best) best = t;
    }
}
