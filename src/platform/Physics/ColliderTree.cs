using System.Numerics;
using System.Runtime.CompilerServices;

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
/// tree's surface least, and rotations keep the tree's height logarithmic; after much churn the
/// inner nodes are rebuilt in bulk (ColliderTree.Build.cs). Queries walk a packed copy
/// (ColliderTree.Queries.cs).
/// </summary>
internal sealed partial class ColliderTree
{
    const int Null = -1;

    struct Node
    {
        public Vector3 Min, Max;
        public int Parent, Child1, Child2, Height;
        public readonly bool IsLeaf => Child1 == Null;
    }

    // Sized for a heavy level (a few hundred colliders, two nodes each) up front, so a battle
    // that brings more colliders in does not grow them.
    const int InitialNodes = 1024;
    Node[] nodes = new Node[InitialNodes];
    Collider?[] items = new Collider?[InitialNodes];   // by leaf id
    LeafData[] data = new LeafData[InitialNodes];      // by leaf id
    int nodeCount;
    int freeList = Null;
    int root = Null;
    int leafCount;
    int changesSinceBuild;
    int[] buildLeaves = new int[InitialNodes / 2];
    Vector3[] buildCenters = new Vector3[InitialNodes / 2];

    public int Count => leafCount;

    public Collider ItemOf(int leaf) => items[leaf]!;

    /// <summary>The query data of a leaf, for the owner to keep current.</summary>
    public ref LeafData Data(int leaf) => ref data[leaf];

    /// <summary>
    /// True when so many leaves went in or moved since the last full build that a rebuild pays off.
    /// A new leaf counts four changes and a move one: a tree grown by inserts is rebuilt once as
    /// many leaves went in as it holds, and one whose leaves only move waits for four moves a leaf.
    /// A frame asks few queries of the tree (a handful of rays, the triggers' boxes) while animated
    /// colliders move hundreds of leaves: rebuilt after one move a leaf, a heavy level rebuilt every
    /// three frames, and the rebuilds cost more than all its rays.
    /// </summary>
    public bool WantsRebuild => changesSinceBuild >= 1024 && changesSinceBuild >= 4 * leafCount;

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
        changesSinceBuild += 4;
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

    /// <summary>
    /// Moves a leaf when the collider's tight box has left the leaf's box; returns true when it moved.
    /// A leaf whose new box still overlaps its old one (a limb swinging, a soldier walking) stays
    /// where it is in the tree and only the boxes above it are widened or narrowed, in the packed
    /// copy too, so queries need no new packing; one that jumped away is taken out and put back.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Move(int leaf, Vector3 tightMin, Vector3 tightMax, float margin)
    {
        ref var n = ref nodes[leaf];
        if (n.Min.X <= tightMin.X && n.Min.Y <= tightMin.Y && n.Min.Z <= tightMin.Z &&
            n.Max.X >= tightMax.X && n.Max.Y >= tightMax.Y && n.Max.Z >= tightMax.Z &&
            // also shrink when the leaf is far too loose (a collider that got much smaller)
            (n.Max - n.Min - (tightMax - tightMin)).LengthSquared() <= 64f * margin * margin + 1e-6f)
            return false;
        var newMin = tightMin - new Vector3(margin);
        var newMax = tightMax + new Vector3(margin);
        changesSinceBuild++;
        if (leaf != root && BoxesOverlap(n.Min, n.Max, newMin, newMax))
        {
            n.Min = newMin;
            n.Max = newMax;
            RefitBoxes(leaf);
            return true;
        }
        RemoveLeaf(leaf);
        ref var m = ref nodes[leaf];
        m.Min = newMin;
        m.Max = newMax;
        InsertLeaf(leaf);
        packedDirty = true;
        return true;
    }

    static bool BoxesOverlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    /// <summary>Recomputes the boxes above a node whose box changed, up to the first that stays the same; no rotations.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RefitBoxes(int index)
    {
        CopyToPacked(index);
        for (int p = nodes[index].Parent; p != Null; p = nodes[p].Parent)
        {
            ref var q = ref nodes[p];
            var min = Vector3.Min(nodes[q.Child1].Min, nodes[q.Child2].Min);
            var max = Vector3.Max(nodes[q.Child1].Max, nodes[q.Child2].Max);
            if (min == q.Min && max == q.Max) return;
            q.Min = min;
            q.Max = max;
            CopyToPacked(p);
        }
    }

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
            Array.Resize(ref laneOf, nodes.Length);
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float ChildCost(int child, Vector3 lMin, Vector3 lMax)
    {
        ref var c = ref nodes[child];
        float grown = Area(Vector3.Min(c.Min, lMin), Vector3.Max(c.Max, lMax));
        return c.IsLeaf ? grown : grown - Area(c.Min, c.Max);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
