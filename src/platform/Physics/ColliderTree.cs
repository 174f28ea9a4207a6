using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Rotorfire.Platform;

/// <summary>What queries need of one collider, kept in the tree so a walk touches no collider objects.</summary>
internal struct LeafData
{
    /// <summary>The collider's primitive in world space.</summary>
    public ShapeGeometry Geometry;
    /// <summary>The mask bit of the collider's object's layer.</summary>
    public int LayerBit;
    public bool IsTrigger;
}

/// <summary>What a ray walk through <see cref="ColliderTree"/> does with each leaf whose box the ray reaches.</summary>
internal interface IRayVisitor
{
    /// <summary>Tests one leaf; may lower <paramref name="maxDistance"/> to prune the rest of the walk.</summary>
    void Visit(int leaf, ref LeafData data, ref float maxDistance);
}

/// <summary>
/// A balanced bounding-volume tree over the colliders' world boxes, for ray and box queries. Leaf
/// boxes are a little larger than the colliders so that small moves need no update; a collider
/// that leaves its box is taken out and put back. Insertion picks the sibling that grows the
/// tree's surface least, and rotations keep the tree's height logarithmic.
/// </summary>
internal sealed class ColliderTree
{
    const int Null = -1;

    struct Node
    {
        public Vector3 Min, Max;
        public int Parent, Child1, Child2, Height;
        public readonly bool IsLeaf => Child1 == Null;
    }

    Node[] nodes = new Node[64];
    Collider?[] items = new Collider?[64];   // by leaf id
    LeafData[] data = new LeafData[64];      // by leaf id
    int nodeCount;
    int freeList = Null;
    int root = Null;
    int leafCount;
    int changesSinceBuild;
    int[] buildLeaves = new int[64];
    Vector3[] buildCenters = new Vector3[64];

    public int Count => leafCount;

    public Collider ItemOf(int leaf) => items[leaf]!;

    /// <summary>The query data of a leaf, for the owner to keep current.</summary>
    public ref LeafData Data(int leaf) => ref data[leaf];

    /// <summary>True when so many leaves went in or moved since the last full build that a rebuild pays off.</summary>
    public bool WantsRebuild => changesSinceBuild >= 256 && changesSinceBuild >= leafCount;

    /// <summary>Height of the tree (0 for a single leaf, -1 when empty).</summary>
    public int Height => root == Null ? -1 : nodes[root].Height;

    /// <summary>Adds a collider with its world box (already enlarged); returns its leaf id.</summary>
    public int Insert(Collider item, Vector3 min, Vector3 max)
    {
        int leaf = Allocate();
        ref var n = ref nodes[leaf];
        n.Min = min;
        n.Max = max;
        items[leaf] = item;
        n.Height = 0;
        n.Child1 = n.Child2 = Null;
        InsertLeaf(leaf);
        leafCount++;
        changesSinceBuild++;
        packedDirty = true;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        items[leaf] = null;
        data[leaf] = default;
        Free(leaf);
        leafCount--;
        packedDirty = true;
    }

    /// <summary>Moves a leaf when the collider's tight box has left the leaf's box; returns true when it moved.</summary>
    public bool Move(int leaf, Vector3 tightMin, Vector3 tightMax, float margin)
    {
        ref var n = ref nodes[leaf];
        if (n.Min.X <= tightMin.X && n.Min.Y <= tightMin.Y && n.Min.Z <= tightMin.Z &&
            n.Max.X >= tightMax.X && n.Max.Y >= tightMax.Y && n.Max.Z >= tightMax.Z &&
            // also shrink when the leaf is far too loose (a collider that got much smaller)
            (n.Max - n.Min - (tightMax - tightMin)).LengthSquared() <= 64f * margin * margin + 1e-6f)
            return false;
        RemoveLeaf(leaf);
        ref var m = ref nodes[leaf];
        m.Min = tightMin - new Vector3(margin);
        m.Max = tightMax + new Vector3(margin);
        InsertLeaf(leaf);
        changesSinceBuild++;
        packedDirty = true;
        return true;
    }

    // ---- queries ----
    // Queries walk a packed copy of the tree: each entry holds both children's boxes (one cache
    // line per step), children sit near their parent, and leaves point into an item array. The
    // copy is rebuilt on the first query after the tree's shape changed.

    struct PackedNode
    {
        public Vector3 AMin; public int A; // A >= 0: packed node; A < 0: leaf item ~A
        public Vector3 AMax; int padA;
        public Vector3 BMin; public int B;
        public Vector3 BMax; int padB;
    }

    PackedNode[] packed = new PackedNode[32];
    int singleLeaf = Null;
    bool packedDirty = true;
    Vector3 rootMin, rootMax;

    void Pack()
    {
        packedDirty = false;
        singleLeaf = Null;
        if (root == Null) return;
        if (packed.Length < leafCount) packed = new PackedNode[leafCount * 2];
        rootMin = nodes[root].Min;
        rootMax = nodes[root].Max;
        int count = 0;
        if (nodes[root].IsLeaf) singleLeaf = root;
        else PackInternal(root, ref count);
    }

    int PackInternal(int index, ref int count)
    {
        int me = count++;
        int c1 = nodes[index].Child1, c2 = nodes[index].Child2;
        int a = PackChild(c1, ref count);
        int b = PackChild(c2, ref count);
        ref var p = ref packed[me];
        p.AMin = nodes[c1].Min; p.AMax = nodes[c1].Max; p.A = a;
        p.BMin = nodes[c2].Min; p.BMax = nodes[c2].Max; p.B = b;
        return me;
    }

    int PackChild(int index, ref int count) => nodes[index].IsLeaf ? ~index : PackInternal(index, ref count);

    /// <summary>
    /// Walks the leaves whose boxes the ray reaches within <paramref name="maxDistance"/>, nearer
    /// boxes first, skipping boxes beyond the distance the visitor has lowered it to.
    /// <paramref name="direction"/> must be a unit vector.
    /// </summary>
    [SkipLocalsInit]
    public void RayCast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (root == Null) return;
        if (packedDirty) Pack();
        // A missed box reports +∞, which must stay beyond any limit, so cap an unlimited ray.
        if (maxDistance > float.MaxValue) maxDistance = float.MaxValue;
        var inv = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        if (BoxEntry(rootMin, rootMax, origin, inv, maxDistance) > maxDistance) return;
        if (singleLeaf != Null) { visitor.Visit(singleLeaf, ref data[singleLeaf], ref maxDistance); return; }
        Span<int> stack = stackalloc int[StackSize];
        Span<float> entry = stackalloc float[StackSize];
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
            ref var n = ref packed[i];
            float ta = BoxEntry(n.AMin, n.AMax, origin, inv, maxDistance);
            float tb = BoxEntry(n.BMin, n.BMax, origin, inv, maxDistance);
            // Written without branches: which child is nearer is a coin toss to the CPU.
            int a = n.A, b = n.B;
            int swap = -(ta > tb ? 1 : 0);
            int near = a ^ ((a ^ b) & swap), far = a ^ b ^ near;
            var va = Vector128.CreateScalarUnsafe(ta);
            var vb = Vector128.CreateScalarUnsafe(tb);
            float tNear = Vector128.MinNative(va, vb).ToScalar(), tFar = Vector128.MaxNative(va, vb).ToScalar();
            if (top + 2 > StackSize) { Walk(near, tNear, origin, inv, ref maxDistance, ref visitor); Walk(far, tFar, origin, inv, ref maxDistance, ref visitor); continue; }
            // The farther child goes on the stack first, so the nearer one is walked next.
            stack[top] = far;
            entry[top] = tFar;
            top += tFar <= maxDistance ? 1 : 0;
            stack[top] = near;
            entry[top] = tNear;
            top += tNear <= maxDistance ? 1 : 0;
        }
    }

    const int StackSize = 96;

    /// <summary>Keeps walking a very deep tree recursively instead of with a bigger stack.</summary>
    void Walk<TVisitor>(int i, float t, Vector3 origin, Vector3 inv, ref float maxDistance, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (t > maxDistance) return;
        if (i < 0) { visitor.Visit(~i, ref data[~i], ref maxDistance); return; }
        ref var n = ref packed[i];
        float ta = BoxEntry(n.AMin, n.AMax, origin, inv, maxDistance);
        float tb = BoxEntry(n.BMin, n.BMax, origin, inv, maxDistance);
        int a = n.A, b = n.B;
        if (ta > tb) { (a, b) = (b, a); (ta, tb) = (tb, ta); }
        Walk(a, ta, origin, inv, ref maxDistance, ref visitor);
        Walk(b, tb, origin, inv, ref maxDistance, ref visitor);
    }

    /// <summary>Every collider whose leaf box overlaps the box, appended to <paramref name="results"/>.</summary>
    [SkipLocalsInit]
    public void Query(Vector3 min, Vector3 max, List<Collider> results)
    {
        if (root == Null) return;
        if (packedDirty) Pack();
        if (!Overlaps(rootMin, rootMax, min, max)) return;
        if (singleLeaf != Null) { results.Add(items[singleLeaf]!); return; }
        Span<int> stack = stackalloc int[StackSize];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int i = stack[--top];
            if (i < 0) { results.Add(items[~i]!); continue; }
            ref var n = ref packed[i];
            bool inA = Overlaps(n.AMin, n.AMax, min, max);
            bool inB = Overlaps(n.BMin, n.BMax, min, max);
            if (top + 2 > StackSize) { if (inA) QueryRecursive(n.A, min, max, results); if (inB) QueryRecursive(n.B, min, max, results); continue; }
            if (inA) stack[top++] = n.A;
            if (inB) stack[top++] = n.B;
        }
    }

    void QueryRecursive(int i, Vector3 min, Vector3 max, List<Collider> results)
    {
        if (i < 0) { results.Add(items[~i]!); return; }
        ref var n = ref packed[i];
        if (Overlaps(n.AMin, n.AMax, min, max)) QueryRecursive(n.A, min, max, results);
        if (Overlaps(n.BMin, n.BMax, min, max)) QueryRecursive(n.B, min, max, results);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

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

    // ---- full build ----
    /// <summary>
    /// Rebuilds the inner nodes top-down over the current leaves, splitting each group where the
    /// surface-area cost is least (binned along the longest axis of the leaf centres). Leaf ids stay.
    /// </summary>
    public void Rebuild()
    {
        changesSinceBuild = 0;
        packedDirty = true;
        if (leafCount < 3) return;
        if (buildLeaves.Length < leafCount)
        {
            buildLeaves = new int[leafCount * 2];
            buildCenters = new Vector3[leafCount * 2];
        }
        int n = 0;
        for (int i = 0; i < nodeCount; i++)
        {
            ref var node = ref nodes[i];
            if (node.Height < 0) continue; // free
            if (node.IsLeaf && items[i] != null)
            {
                buildLeaves[n] = i;
                buildCenters[n] = (node.Min + node.Max) * 0.5f;
                n++;
            }
            else if (!node.IsLeaf) Free(i);
        }
        root = Build(0, n);
        nodes[root].Parent = Null;
    }

    const int Bins = 12;

    int Build(int start, int count)
    {
        if (count == 1) return buildLeaves[start];
        var cMin = new Vector3(float.MaxValue);
        var cMax = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            cMin = Vector3.Min(cMin, buildCenters[i]);
            cMax = Vector3.Max(cMax, buildCenters[i]);
        }
        var extent = cMax - cMin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float lo = Axis(cMin, axis), span = Axis(extent, axis);
        int mid;
        if (span < 1e-6f) mid = start + count / 2;
        else
        {
            Span<int> binCount = stackalloc int[Bins];
            Span<Vector3> binMin = stackalloc Vector3[Bins];
            Span<Vector3> binMax = stackalloc Vector3[Bins];
            binCount.Clear();
            binMin.Fill(new Vector3(float.MaxValue));
            binMax.Fill(new Vector3(float.MinValue));
            float scale = Bins / span * 0.9999f;
            for (int i = start; i < start + count; i++)
            {
                int b = (int)((Axis(buildCenters[i], axis) - lo) * scale);
                ref var leaf = ref nodes[buildLeaves[i]];
                binCount[b]++;
                binMin[b] = Vector3.Min(binMin[b], leaf.Min);
                binMax[b] = Vector3.Max(binMax[b], leaf.Max);
            }
            // Cost of splitting after bin k: left area × left count + right area × right count.
            Span<float> rightCost = stackalloc float[Bins];
            var rMin = new Vector3(float.MaxValue);
            var rMax = new Vector3(float.MinValue);
            int rCount = 0;
            for (int k = Bins - 1; k > 0; k--)
            {
                rCount += binCount[k];
                if (binCount[k] > 0) { rMin = Vector3.Min(rMin, binMin[k]); rMax = Vector3.Max(rMax, binMax[k]); }
                rightCost[k] = rCount == 0 ? 0f : Area(rMin, rMax) * rCount;
            }
            var lMin = new Vector3(float.MaxValue);
            var lMax = new Vector3(float.MinValue);
            int lCount = 0, bestSplit = -1;
            float bestCost = float.PositiveInfinity;
            for (int k = 0; k < Bins - 1; k++)
            {
                lCount += binCount[k];
                if (binCount[k] > 0) { lMin = Vector3.Min(lMin, binMin[k]); lMax = Vector3.Max(lMax, binMax[k]); }
                if (lCount == 0 || lCount == count) continue;
                float cost = Area(lMin, lMax) * lCount + rightCost[k + 1];
                if (cost < bestCost) { bestCost = cost; bestSplit = k; }
            }
            if (bestSplit < 0) mid = start + count / 2;
            else
            {
                // Partition the group: leaves in bins up to the split go first.
                int i = start, j = start + count - 1;
                while (i <= j)
                {
                    int b = (int)((Axis(buildCenters[i], axis) - lo) * scale);
                    if (b <= bestSplit) i++;
                    else
                    {
                        (buildLeaves[i], buildLeaves[j]) = (buildLeaves[j], buildLeaves[i]);
                        (buildCenters[i], buildCenters[j]) = (buildCenters[j], buildCenters[i]);
                        j--;
                    }
                }
                mid = i;
                if (mid == start || mid == start + count) mid = start + count / 2;
            }
        }
        int left = Build(start, mid - start);
        int right = Build(mid, start + count - mid);
        int parent = Allocate();
        ref var p = ref nodes[parent];
        ref var a = ref nodes[left];
        ref var c = ref nodes[right];
        p.Child1 = left;
        p.Child2 = right;
        p.Min = Vector3.Min(a.Min, c.Min);
        p.Max = Vector3.Max(a.Max, c.Max);
        p.Height = 1 + Math.Max(a.Height, c.Height);
        a.Parent = parent;
        c.Parent = parent;
        return parent;
    }

    static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    // ---- structure ----
    int Allocate()
    {
        if (freeList != Null)
        {
            int i = freeList;
            freeList = nodes[i].Parent;
            nodes[i] = default;
            nodes[i].Parent = Null;
            return i;
        }
        if (nodeCount == nodes.Length)
        {
            Array.Resize(ref nodes, nodes.Length * 2);
            Array.Resize(ref items, nodes.Length);
            Array.Resize(ref data, nodes.Length);
        }
        int index = nodeCount++;
        nodes[index] = default;
        nodes[index].Parent = Null;
        return index;
    }

    void Free(int index)
    {
        nodes[index] = default;
        nodes[index].Height = -1;
        nodes[index].Parent = freeList;
        freeList = index;
    }

    static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    void InsertLeaf(int leaf)
    {
        if (root == Null)
        {
            root = leaf;
            nodes[leaf].Parent = Null;
            return;
        }
        var lMin = nodes[leaf].Min;
        var lMax = nodes[leaf].Max;
        int index = root;
        while (!nodes[index].IsLeaf)
        {
            ref var n = ref nodes[index];
            int c1 = n.Child1, c2 = n.Child2;
            float area = Area(n.Min, n.Max);
            float combined = Area(Vector3.Min(n.Min, lMin), Vector3.Max(n.Max, lMax));
            float cost = 2f * combined;
            float inheritance = 2f * (combined - area);
            float cost1 = ChildCost(c1, lMin, lMax) + inheritance;
            float cost2 = ChildCost(c2, lMin, lMax) + inheritance;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? c1 : c2;
        }
        int sibling = index;
        int oldParent = nodes[sibling].Parent;
        int newParent = Allocate();
        ref var p = ref nodes[newParent];
        p.Parent = oldParent;
        p.Min = Vector3.Min(lMin, nodes[sibling].Min);
        p.Max = Vector3.Max(lMax, nodes[sibling].Max);
        p.Height = nodes[sibling].Height + 1;
        p.Child1 = sibling;
        p.Child2 = leaf;
        if (oldParent != Null)
        {
            if (nodes[oldParent].Child1 == sibling) nodes[oldParent].Child1 = newParent;
            else nodes[oldParent].Child2 = newParent;
        }
        else root = newParent;
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;
        Refit(nodes[leaf].Parent);
    }

    float ChildCost(int child, Vector3 lMin, Vector3 lMax)
    {
        ref var c = ref nodes[child];
        float grown = Area(Vector3.Min(c.Min, lMin), Vector3.Max(c.Max, lMax));
        return c.IsLeaf ? grown : grown - Area(c.Min, c.Max);
    }

    void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = Null;
            return;
        }
        int parent = nodes[leaf].Parent;
        int grandParent = nodes[parent].Parent;
        int sibling = nodes[parent].Child1 == leaf ? nodes[parent].Child2 : nodes[parent].Child1;
        if (grandParent != Null)
        {
            if (nodes[grandParent].Child1 == parent) nodes[grandParent].Child1 = sibling;
            else nodes[grandParent].Child2 = sibling;
            nodes[sibling].Parent = grandParent;
            Free(parent);
            Refit(grandParent);
        }
        else
        {
            root = sibling;
            nodes[sibling].Parent = Null;
            Free(parent);
        }
        nodes[leaf].Parent = Null;
    }

    /// <summary>Rebalances and refits from a node up to the root.</summary>
    void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref nodes[index];
            ref var a = ref nodes[n.Child1];
            ref var b = ref nodes[n.Child2];
            n.Height = 1 + Math.Max(a.Height, b.Height);
            n.Min = Vector3.Min(a.Min, b.Min);
            n.Max = Vector3.Max(a.Max, b.Max);
            index = n.Parent;
        }
    }

    /// <summary>A left or right rotation when one child is more than one level taller than the other; returns the subtree's new top.</summary>
    int Balance(int iA)
    {
        ref var a = ref nodes[iA];
        if (a.IsLeaf || a.Height < 2) return iA;
        int iB = a.Child1, iC = a.Child2;
        ref var b = ref nodes[iB];
        ref var c = ref nodes[iC];
        int balance = c.Height - b.Height;
        if (balance > 1) return RotateUp(iA, iC, upIsSecond: true);
        if (balance < -1) return RotateUp(iA, iB, upIsSecond: false);
        return iA;
    }

    /// <summary>Lifts child <paramref name="iUp"/> of <paramref name="iA"/> above it, handing its shorter child to A.</summary>
    int RotateUp(int iA, int iUp, bool upIsSecond)
    {
        ref var a = ref nodes[iA];
        ref var up = ref nodes[iUp];
        int iStay = upIsSecond ? a.Child1 : a.Child2; // A's other child stays with A
        int iF = up.Child1, iG = up.Child2;
        ref var f = ref nodes[iF];
        ref var g = ref nodes[iG];

        up.Child1 = iA;
        up.Parent = a.Parent;
        a.Parent = iUp;
        if (up.Parent != Null)
        {
            if (nodes[up.Parent].Child1 == iA) nodes[up.Parent].Child1 = iUp;
            else nodes[up.Parent].Child2 = iUp;
        }
        else root = iUp;

        // The taller grandchild stays under Up; the shorter one moves to A.
        int iKeep = f.Height > g.Height ? iF : iG;
        int iGive = iKeep == iF ? iG : iF;
        up.Child2 = iKeep;
        if (upIsSecond) a.Child2 = iGive; else a.Child1 = iGive;
        nodes[iGive].Parent = iA;

        ref var stay = ref nodes[iStay];
        ref var give = ref nodes[iGive];
        ref var keep = ref nodes[iKeep];
        a.Min = Vector3.Min(stay.Min, give.Min);
        a.Max = Vector3.Max(stay.Max, give.Max);
        a.Height = 1 + Math.Max(stay.Height, give.Height);
        up.Min = Vector3.Min(a.Min, keep.Min);
        up.Max = Vector3.Max(a.Max, keep.Max);
        up.Height = 1 + Math.Max(a.Height, keep.Height);
        return iUp;
    }
}
