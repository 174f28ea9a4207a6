using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Rotorfire.Platform;

/// <summary>
/// Queries over a packed, 4-wide copy of the tree: each wide node holds the boxes of up to four
/// children side by side, so one step tests all four with a few vector operations. The copy is
/// rebuilt on the first query after the tree's shape changed (leaves staying inside their boxes
/// do not change it).
/// </summary>
internal sealed partial class ColliderTree
{
    struct WideNode
    {
        public Vector128<float> MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
        /// <summary>Per lane: a wide node (≥ 0), a leaf (~id, &lt; 0) or <see cref="Empty"/>.</summary>
        public Vector128<int> Child;
    }

    const int Empty = int.MinValue;
    const int StackSize = 128;

    WideNode[] wide = new WideNode[InitialNodes / 2];
    int wideCount;
    bool packedDirty = true;
    /// <summary>By binary node: where the packed copy holds its box (wide node × 4 + lane), or -1.</summary>
    int[] laneOf = new int[InitialNodes];
    int singleLeaf = Null;
    Vector3 rootMin, rootMax;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Pack()
    {
        packedDirty = false;
        singleLeaf = Null;
        wideCount = 0;
        Array.Fill(laneOf, -1, 0, nodeCount);
        if (root == Null) return;
        rootMin = nodes[root].Min;
        rootMax = nodes[root].Max;
        if (nodes[root].IsLeaf) { singleLeaf = root; return; }
        if (wide.Length < leafCount) wide = new WideNode[leafCount * 2];
        PackWide(root);
    }

    /// <summary>Turns a binary inner node and its nearest descendants into one wide node; returns its index.</summary>
    [SkipLocalsInit]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int PackWide(int binary)
    {
        int me = wideCount++;
        Span<int> kids = stackalloc int[4];
        int n = 2;
        kids[0] = nodes[binary].Child1;
        kids[1] = nodes[binary].Child2;
        while (n < 4)
        {
            // Open the inner child with the largest surface.
            int best = -1;
            float bestArea = -1f;
            for (int k = 0; k < n; k++)
            {
                ref var c = ref nodes[kids[k]];
                if (c.IsLeaf) continue;
                float a = Area(c.Min, c.Max);
                if (a > bestArea) { bestArea = a; best = k; }
            }
            if (best < 0) break;
            int open = kids[best];
            kids[best] = nodes[open].Child1;
            kids[n++] = nodes[open].Child2;
        }
        Span<int> child = stackalloc int[4];
        Span<float> box = stackalloc float[24];
        box.Clear();
        for (int k = 0; k < 4; k++)
        {
            if (k >= n) { child[k] = Empty; continue; }
            int index = kids[k];
            child[k] = nodes[index].IsLeaf ? ~index : PackWide(index);
            laneOf[index] = me * 4 + k;
            var min = nodes[index].Min;
            var max = nodes[index].Max;
            box[k] = min.X; box[4 + k] = min.Y; box[8 + k] = min.Z;
            box[12 + k] = max.X; box[16 + k] = max.Y; box[20 + k] = max.Z;
        }
        ref var w = ref wide[me];
        w.MinX = Vector128.Create(box[0], box[1], box[2], box[3]);
        w.MinY = Vector128.Create(box[4], box[5], box[6], box[7]);
        w.MinZ = Vector128.Create(box[8], box[9], box[10], box[11]);
        w.MaxX = Vector128.Create(box[12], box[13], box[14], box[15]);
        w.MaxY = Vector128.Create(box[16], box[17], box[18], box[19]);
        w.MaxZ = Vector128.Create(box[20], box[21], box[22], box[23]);
        w.Child = Vector128.Create(child[0], child[1], child[2], child[3]);
        return me;
    }

    /// <summary>Puts a binary node's new box into the packed copy (the lane that holds it, or the root box).</summary>
    void CopyToPacked(int index)
    {
        if (packedDirty) return;
        ref var n = ref nodes[index];
        if (index == root) { rootMin = n.Min; rootMax = n.Max; }
        int at = laneOf[index];
        if (at < 0) return;
        ref var w = ref wide[at >> 2];
        int k = at & 3;
        w.MinX = w.MinX.WithElement(k, n.Min.X);
        w.MinY = w.MinY.WithElement(k, n.Min.Y);
        w.MinZ = w.MinZ.WithElement(k, n.Min.Z);
        w.MaxX = w.MaxX.WithElement(k, n.Max.X);
        w.MaxY = w.MaxY.WithElement(k, n.Max.Y);
        w.MaxZ = w.MaxZ.WithElement(k, n.Max.Z);
    }

    /// <summary>The origin and inverse direction of a ray, spread over four lanes.</summary>
    readonly struct WideRay
    {
        public readonly Vector128<float> InvX, InvY, InvZ, OInvX, OInvY, OInvZ;

        public WideRay(Vector3 origin, Vector3 inv)
        {
            InvX = Vector128.Create(inv.X);
            InvY = Vector128.Create(inv.Y);
            InvZ = Vector128.Create(inv.Z);
            OInvX = Vector128.Create(origin.X * inv.X);
            OInvY = Vector128.Create(origin.Y * inv.Y);
            OInvZ = Vector128.Create(origin.Z * inv.Z);
        }

        /// <summary>Entry distances of the four boxes, and a mask of those the ray enters within the limit.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public uint Test(in WideNode n, float maxDistance, out Vector128<float> entry)
        {
            // t = (box - origin) / direction, as box × inv − origin × inv. No lane is NaN (see Inverse).
            var x1 = n.MinX * InvX - OInvX;
            var x2 = n.MaxX * InvX - OInvX;
            var y1 = n.MinY * InvY - OInvY;
            var y2 = n.MaxY * InvY - OInvY;
            var z1 = n.MinZ * InvZ - OInvZ;
            var z2 = n.MaxZ * InvZ - OInvZ;
            var near = Vector128.MaxNative(
                Vector128.MaxNative(Vector128.MinNative(x1, x2), Vector128.MinNative(y1, y2)),
                Vector128.MaxNative(Vector128.MinNative(z1, z2), Vector128<float>.Zero));
            var far = Vector128.MinNative(
                Vector128.MinNative(Vector128.MaxNative(x1, x2), Vector128.MaxNative(y1, y2)),
                Vector128.MinNative(Vector128.MaxNative(z1, z2), Vector128.Create(maxDistance)));
            var used = ~Vector128.Equals(n.Child, Vector128.Create(Empty)).AsSingle();
            entry = near;
            return (Vector128.LessThanOrEqual(near, far) & used).ExtractMostSignificantBits();
        }
    }

    /// <summary>
    /// Walks the leaves whose boxes the ray reaches within <paramref name="maxDistance"/>, the
    /// nearest box first at each step, skipping boxes beyond the distance the visitor has lowered
    /// it to. <paramref name="direction"/> must be a unit vector.
    /// </summary>
    [SkipLocalsInit]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RayCast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (root == Null) return;
        if (packedDirty) Pack();
        // A missed box reports +∞, which must stay beyond any limit, so cap an unlimited ray.
        if (maxDistance > float.MaxValue) maxDistance = float.MaxValue;
        var inv = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        if (BoxEntry(rootMin, rootMax, origin, inv, maxDistance) > maxDistance) return;
        if (singleLeaf != Null) { visitor.Visit(singleLeaf, ref data[singleLeaf], ref maxDistance); return; }

        var ray = new WideRay(origin, inv);
        Span<int> stack = stackalloc int[StackSize];
        Span<float> entry = stackalloc float[StackSize];
        Span<float> lanes = stackalloc float[4];
        Span<int> kids = stackalloc int[4];
        int top = 0;
        stack[top] = 0;
        entry[top++] = 0f;
        while (top > 0)
        {
            top--;
            if (entry[top] > maxDistance) continue;
            int i = stack[top];
            if (i < 0)
            {
                visitor.Visit(~i, ref data[~i], ref maxDistance);
                continue;
            }
            ref var n = ref wide[i];
            uint mask = ray.Test(in n, maxDistance, out var t);
            if (mask == 0) continue;
            if (top + 4 > StackSize)
            {
                WalkRecursive(i, in ray, ref maxDistance, ref visitor);
                continue;
            }
            t.CopyTo(lanes);
            n.Child.CopyTo(kids);
            // Push the hit children, then bring the nearest to the top so it is walked next.
            int nearest = top;
            float nearestT = float.PositiveInfinity;
            while (mask != 0)
            {
                int k = BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                float tk = lanes[k];
                stack[top] = kids[k];
                entry[top] = tk;
                if (tk < nearestT) { nearestT = tk; nearest = top; }
                top++;
            }
            int last = top - 1;
            (stack[nearest], stack[last]) = (stack[last], stack[nearest]);
            (entry[nearest], entry[last]) = (entry[last], entry[nearest]);
        }
    }

    /// <summary>Keeps walking a very deep tree recursively instead of with a bigger stack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WalkRecursive<TVisitor>(int i, in WideRay ray, ref float maxDistance, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        ref var n = ref wide[i];
        uint mask = ray.Test(in n, maxDistance, out var t);
        while (mask != 0)
        {
            int k = BitOperations.TrailingZeroCount(mask);
            mask &= mask - 1;
            if (t.GetElement(k) > maxDistance) continue;
            int c = n.Child.GetElement(k);
            if (c < 0) visitor.Visit(~c, ref data[~c], ref maxDistance);
            else WalkRecursive(c, in ray, ref maxDistance, ref visitor);
        }
    }

    /// <summary>Every collider whose leaf box overlaps the box, appended to <paramref name="results"/>.</summary>
    [SkipLocalsInit]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Query(Vector3 min, Vector3 max, List<Collider> results)
    {
        if (root == Null) return;
        if (packedDirty) Pack();
        if (!Overlaps(rootMin, rootMax, min, max)) return;
        if (singleLeaf != Null) { results.Add(items[singleLeaf]!); return; }
        var qMinX = Vector128.Create(min.X);
        var qMinY = Vector128.Create(min.Y);
        var qMinZ = Vector128.Create(min.Z);
        var qMaxX = Vector128.Create(max.X);
        var qMaxY = Vector128.Create(max.Y);
        var qMaxZ = Vector128.Create(max.Z);
        Span<int> stack = stackalloc int[StackSize];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int i = stack[--top];
            if (i < 0) { results.Add(items[~i]!); continue; }
            ref var n = ref wide[i];
            var overlap = Vector128.LessThanOrEqual(n.MinX, qMaxX) & Vector128.GreaterThanOrEqual(n.MaxX, qMinX) &
                          Vector128.LessThanOrEqual(n.MinY, qMaxY) & Vector128.GreaterThanOrEqual(n.MaxY, qMinY) &
                          Vector128.LessThanOrEqual(n.MinZ, qMaxZ) & Vector128.GreaterThanOrEqual(n.MaxZ, qMinZ) &
                          ~Vector128.Equals(n.Child, Vector128.Create(Empty)).AsSingle();
            uint mask = overlap.ExtractMostSignificantBits();
            while (mask != 0)
            {
                int k = BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                int c = n.Child.GetElement(k);
                if (c < 0) results.Add(items[~c]!);
                else if (top < StackSize) stack[top++] = c;
                else QueryRecursive(c, min, max, results);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void QueryRecursive(int i, Vector3 min, Vector3 max, List<Collider> results)
    {
        ref var n = ref wide[i];
        for (int k = 0; k < 4; k++)
        {
            int c = n.Child.GetElement(k);
            if (c == Empty) continue;
            var cMin = new Vector3(n.MinX.GetElement(k), n.MinY.GetElement(k), n.MinZ.GetElement(k));
            var cMax = new Vector3(n.MaxX.GetElement(k), n.MaxY.GetElement(k), n.MaxZ.GetElement(k));
            if (!Overlaps(cMin, cMax, min, max)) continue;
            if (c < 0) results.Add(items[~c]!);
            else QueryRecursive(c, min, max, results);
        }
    }

    /// <summary>Distance along the ray to where it enters the box (0 when it starts inside), or +∞ when it misses within the limit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float BoxEntry(Vector3 min, Vector3 max, Vector3 origin, Vector3 inv, float maxDistance)
    {
        // Slab test without branches (the outcome is a coin toss to the CPU). The native min and
        // max are safe because no lane is NaN (see Inverse). Lane 3 carries 0 into the entry and
        // the distance limit into the exit.
        var t1 = ((min - origin) * inv).AsVector128Unsafe();
        var t2 = ((max - origin) * inv).AsVector128Unsafe();
        var near = Vector128.ConditionalSelect(Lane3, Vector128<float>.Zero, Vector128.MinNative(t1, t2));
        var far = Vector128.ConditionalSelect(Lane3, Vector128.Create(maxDistance), Vector128.MaxNative(t1, t2));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        return Vector128.ConditionalSelect(Vector128.LessThanOrEqual(near, far), near, Vector128.Create(float.PositiveInfinity)).ToScalar();
    }

    static readonly Vector128<float> Lane3 = Vector128.Create(0, 0, 0, -1).AsSingle();

    // A huge finite inverse keeps the slab test free of NaN for axis-parallel rays.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Inverse(float d) => MathF.Abs(d) < 1e-30f ? (d < 0f ? -1e30f : 1e30f) : 1f / d;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
}
