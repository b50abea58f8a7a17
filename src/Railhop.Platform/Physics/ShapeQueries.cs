using System.Numerics;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Physics;

/// <summary>
/// Overlap and ray tests between world volumes. Two volumes overlap when they share inner space;
/// faces that only touch do not count. Every overlap yields the direction from the first volume
/// to the second along which they overlap least, that depth, and a contact point on the surface
/// where they meet.
/// </summary>
internal static class ShapeQueries
{
    public static bool Overlap(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal, out float depth)
    {
        if (a.IsSphere && b.IsSphere) return SphereSphere(a, b, out point, out normal, out depth);
        if (a.IsSphere) return SphereBox(a, b, out point, out normal, out depth);
        if (b.IsSphere)
        {
            bool hit = SphereBox(b, a, out point, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out point, out normal, out depth);
    }

    private static bool SphereSphere(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal, out float depth)
    {
        Vector3 d = b.Center - a.Center;
        float distance = d.Length();
        depth = a.Radius + b.Radius - distance;
        normal = distance > 1e-6f ? d / distance : MathUtil.Up;
        point = a.Center + normal * (a.Radius - depth * 0.5f);
        return depth > 0f;
    }

    /// <summary>Sphere against box; the normal points from the sphere to the box.</summary>
    private static bool SphereBox(in WorldShape sphere, in WorldShape box, out Vector3 point, out Vector3 normal, out float depth)
    {
        Vector3 closest = box.ClosestPointOnBox(sphere.Center);
        Vector3 outward = sphere.Center - closest;
        float distanceSq = outward.LengthSquared();
        if (distanceSq > 1e-12f)
        {
            float distance = MathF.Sqrt(distanceSq);
            point = closest;
            normal = -outward / distance;
            depth = sphere.Radius - distance;
            return depth > 0f;
        }

        // The centre is inside the box: leave through the nearest face.
        Vector3 local = sphere.Center - box.Center;
        int face = 0;
        float nearest = float.MaxValue, side = 1f;
        for (int i = 0; i < 3; i++)
        {
            float along = Vector3.Dot(local, box.Axis(i));
            float half = i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z;
            float gap = half - MathF.Abs(along);
            if (gap < nearest) { nearest = gap; face = i; side = along < 0f ? -1f : 1f; }
        }
        Vector3 faceNormal = box.Axis(face) * side;
        // The sphere's surface towards that face, or the face itself when the sphere reaches past it.
        point = sphere.Center + faceNormal * MathF.Min(sphere.Radius, nearest);
        normal = -faceNormal;
        depth = sphere.Radius + nearest;
        return true;
    }

    /// <summary>Separating-axis test of two oriented boxes: their 3 + 3 face axes and 9 edge-pair axes.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal, out float depth)
    {
        point = default;
        normal = default;
        depth = float.MaxValue;
        Vector3 d = b.Center - a.Center;

        for (int i = 0; i < 3; i++)
            if (!TryAxis(a, b, d, a.Axis(i), 0f, ref normal, ref depth)) return false;
        for (int i = 0; i < 3; i++)
            if (!TryAxis(a, b, d, b.Axis(i), 0f, ref normal, ref depth)) return false;
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            Vector3 cross = Vector3.Cross(a.Axis(i), b.Axis(j));
            float lengthSq = cross.LengthSquared();
            if (lengthSq < 1e-8f) continue; // parallel edges: the face axes already decide
            // Edge axes must beat a face axis clearly, so resting faces keep a face normal.
            if (!TryAxis(a, b, d, cross / MathF.Sqrt(lengthSq), 1e-4f, ref normal, ref depth)) return false;
        }

        point = MeetingPoint(a, b);
        return true;
    }

    private static bool TryAxis(in WorldShape a, in WorldShape b, Vector3 d, Vector3 axis, float bias, ref Vector3 bestAxis, ref float bestDepth)
    {
        float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        float along = Vector3.Dot(d, axis);
        float overlap = ra + rb - MathF.Abs(along);
        if (overlap <= 0f) return false;
        if (overlap + bias < bestDepth)
        {
            bestDepth = overlap;
            bestAxis = along < 0f ? -axis : axis;
        }
        return true;
    }

    /// <summary>
    /// A point where two overlapping boxes meet: from the smaller box's centre, alternately the
    /// nearest point of the larger box and of the smaller one, ending on the larger box. A train
    /// running into a wall gets a point on the wall's face in line with the train.
    /// </summary>
    private static Vector3 MeetingPoint(in WorldShape a, in WorldShape b)
    {
        bool aSmaller = a.Volume <= b.Volume;
        ref readonly WorldShape small = ref aSmaller ? ref a : ref b;
        ref readonly WorldShape large = ref aSmaller ? ref b : ref a;
        Vector3 p = small.Center;
        for (int k = 0; k < 4; k++) p = small.ClosestPointOnBox(large.ClosestPointOnBox(p));
        return large.ClosestPointOnBox(p);
    }

    /// <summary>
    /// The first point along a ray where it enters the volume, within <paramref name="maxDistance"/>.
    /// A ray that starts inside a volume does not hit it.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (s.IsSphere)
        {
            Vector3 m = origin - s.Center;
            float b = Vector3.Dot(m, direction);
            float c = m.LengthSquared() - s.Radius * s.Radius;
            if (c <= 0f || b > 0f) return false;
            float disc = b * b - c;
            if (disc < 0f) return false;
            distance = -b - MathF.Sqrt(disc);
            if (distance > maxDistance) return false;
            normal = Vector3.Normalize(origin + direction * distance - s.Center);
            return true;
        }

        Vector3 rel = origin - s.Center;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        Vector3 enterNormal = default;
        for (int i = 0; i < 3; i++)
        {
            Vector3 axis = s.Axis(i);
            float half = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            float o = Vector3.Dot(rel, axis);
            float dir = Vector3.Dot(direction, axis);
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (MathF.Abs(o) >= half) return false;
                continue;
            }
            float t1 = (-half - o) / dir, t2 = (half - o) / dir;
            Vector3 faceNormal = dir > 0f ? -axis : axis;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; enterNormal = faceNormal; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        if (enter < 0f || enter > maxDistance) return false;
        distance = enter;
        normal = enterNormal;
        return true;
    }
}
