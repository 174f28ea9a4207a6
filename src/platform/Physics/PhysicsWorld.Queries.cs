using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rotorfire.Platform;

/// <summary>
/// Ray and overlap queries over the query tree. They test the exact shapes (box faces, sphere and
/// capsule surfaces), skip colliders whose object's layer is not in the mask, skip triggers unless
/// asked, and do not see a collider the ray starts inside. They allocate nothing once the result
/// lists have grown.
/// </summary>
public sealed partial class PhysicsWorld
{
    bool warnedBadRay, warnedBadSphere;

    /// <summary>The nearest collider along a ray within <paramref name="maxDistance"/> (inclusive).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, bool hitTriggers = false)
    {
        hit = default;
        if (!CheckRay(origin, direction, maxDistance, out var dir)) return false;
        SyncIfNeeded();
        var v = new NearestHit { Origin = origin, Direction = dir, Mask = layerMask, Triggers = hitTriggers, Leaf = -1 };
        tree.RayCast(origin, dir, maxDistance, ref v);
        if (v.Leaf < 0) return false;
        hit = new RaycastHit { Point = origin + dir * v.Distance, Normal = v.Normal, Distance = v.Distance, Collider = tree.ItemOf(v.Leaf) };
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, bool hitTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>True when the ray meets any collider within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, bool hitTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider along the ray within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, bool hitTriggers = false)
    {
        results.Clear();
        if (!CheckRay(origin, direction, maxDistance, out var dir)) return 0;
        SyncIfNeeded();
        var v = new AllHits { Origin = origin, Direction = dir, Mask = layerMask, Triggers = hitTriggers, Results = results, Tree = tree };
        tree.RayCast(origin, dir, maxDistance, ref v);
        SortByDistance(results);
        return results.Count;
    }

    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, bool hitTriggers = false) =>
        RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider touching or inside the sphere, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllMask, bool hitTriggers = false)
    {
        results.Clear();
        SphereQuery(center, radius, results, layerMask, hitTriggers);
        return results.Count;
    }

    /// <summary>True when any collider touches or lies inside the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.AllMask, bool hitTriggers = false) =>
        SphereQuery(center, radius, null, layerMask, hitTriggers);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool SphereQuery(Vector3 center, float radius, List<Collider>? results, int layerMask, bool hitTriggers)
    {
        if (!float.IsFinite(center.X + center.Y + center.Z) || !(radius >= 0f) || float.IsPositiveInfinity(radius))
        {
            if (!warnedBadSphere) Log.Warning($"physics sphere query with centre {center} and radius {radius} ignored (this warning is shown once)");
            warnedBadSphere = true;
            return false;
        }
        SyncIfNeeded();
        candidates.Clear();
        tree.Query(center - new Vector3(radius), center + new Vector3(radius), candidates);
        bool any = false;
        float r2 = radius * radius;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            ref var d = ref tree.Data(c.proxy);
            if (!Accepts(in d, layerMask, hitTriggers)) continue;
            if ((d.Geometry.ClosestPoint(center) - center).LengthSquared() > r2) continue;
            any = true;
            if (results == null) break;
            results.Add(c);
        }
        candidates.Clear();
        return any;
    }

    static bool Accepts(in LeafData d, int mask, bool triggers) => (mask & d.LayerBit) != 0 && (triggers || !d.IsTrigger);

    bool CheckRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = Mathx.NormalizeSafe(direction);
        if (dir != Vector3.Zero && float.IsFinite(dir.X + dir.Y + dir.Z) && float.IsFinite(origin.X + origin.Y + origin.Z) && maxDistance >= 0f)
            return true;
        if (!warnedBadRay) Log.Warning($"physics ray from {origin} along {direction} up to {maxDistance} ignored: it needs a finite origin, a non-zero direction and a distance of zero or more (this warning is shown once)");
        warnedBadRay = true;
        return false;
    }

    /// <summary>Keeps the nearest accepted hit and shortens the walk to it.</summary>
    struct NearestHit : IRayVisitor
    {
        public Vector3 Origin, Direction;
        public int Mask;
        public bool Triggers;
        public int Leaf;
        public float Distance;
        public Vector3 Normal;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Visit(int leaf, ref LeafData d, ref float maxDistance)
        {
            if (!Accepts(in d, Mask, Triggers)) return;
            if (!d.Geometry.RayCast(Origin, Direction, out float t, out var n) || t > maxDistance) return;
            maxDistance = t;
            Leaf = leaf;
            Distance = t;
            Normal = n;
        }
    }

    /// <summary>Collects every accepted hit within the distance.</summary>
    struct AllHits : IRayVisitor
    {
        public Vector3 Origin, Direction;
        public int Mask;
        public bool Triggers;
        public List<RaycastHit> Results;
        public ColliderTree Tree;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public readonly void Visit(int leaf, ref LeafData d, ref float maxDistance)
        {
            if (!Accepts(in d, Mask, Triggers)) return;
            if (!d.Geometry.RayCast(Origin, Direction, out float t, out var n) || t > maxDistance) return;
            Results.Add(new RaycastHit { Point = Origin + Direction * t, Normal = n, Distance = t, Collider = Tree.ItemOf(leaf) });
        }
    }

    /// <summary>Insertion sort: hit lists are short and mostly in order already, and the list sort allocates a comparison.</summary>
    static void SortByDistance(List<RaycastHit> hits)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(hits);
        for (int i = 1; i < span.Length; i++)
        {
            var h = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].Distance > h.Distance) { span[j + 1] = span[j]; j--; }
            span[j + 1] = h;
        }
    }
}
