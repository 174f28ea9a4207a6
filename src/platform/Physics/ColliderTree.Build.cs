/*
 * Replaces the tree's inner nodes while the leaf nodes, and so their ids, stay in place. Rebuild
 * gathers the leaves and their box centres into two parallel scratch arrays and frees the old
 * inner nodes; Build then splits ranges of those arrays recursively and joins the results under
 * newly allocated parents. Setting packedDirty makes the next query repack its wide copy from the
 * new nodes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rotorfire.Platform;

/// <summary>Rebuilding the query tree's inner nodes in bulk, for a better tree than one grown leaf by leaf.</summary>
internal sealed partial class ColliderTree
{
    /// <summary>
    /// Rebuilds the inner nodes top-down over the current leaves, splitting each group where the
    /// surface-area cost is least (binned along the longest axis of the leaf centres). Leaf ids stay.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Rebuild()
    {
        changesSinceBuild = 0;
        packedDirty = true;
        // One or two leaves allow only one tree shape, so there is nothing to improve.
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
        root = Build(0, n, 0);
        nodes[root].Parent = Null;
    }

    const int Bins = 12;

    /// <summary>
    /// Builds the subtree over the leaves in [start, start + count), reordering that range, and
    /// returns its top node. The count must be at least 1, and the caller sets the returned node's
    /// parent.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Build(int start, int count, int depth)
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
        // Bins can't separate centres that nearly coincide, and dividing by a zero span would give
        // an infinite scale, so such groups are halved below.
        float lo = Axis(cMin, axis), span = Axis(extent, axis);
        int mid;
        // Past a sane depth (leaves spread very unevenly), halve the group as it lies: still a
        // correct tree, and the recursion stays shallow.
        if (span < 1e-6f || depth > 48) mid = start + count / 2;
        else
        {
            Span<int> binCount = stackalloc int[Bins];
            Span<Vector3> binMin = stackalloc Vector3[Bins];
            Span<Vector3> binMax = stackalloc Vector3[Bins];
            binCount.Clear();
            binMin.Fill(new Vector3(float.MaxValue));
            binMax.Fill(new Vector3(float.MinValue));
            // The factor just under 1 keeps the farthest centre in the last bin: with span 24 it
            // lands at 24 * 0.49995 = 11.9988, bin 11, where a plain 12 / 24 would give 12, past
            // the end.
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
            // Sweeping from the right leaves the cost of bins k to 11 together in rightCost[k], so
            // the sweep from the left can price each split in one pass.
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
            // No split is chosen when no cost is finite, as with enormous boxes; halving still
            // makes progress.
            if (bestSplit < 0) mid = start + count / 2;
            else
            {
                // Partition the group: leaves in bins up to the split go first.
                int i = start, j = start + count - 1;
                while (i <= j)
                {
                    // This must match the bin formula used for counting. A leaf swapped in from
                    // the back is still unchecked, so i stays put.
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
                // Both halves must hold a leaf: a count of 0 would never reach the single-leaf
                // stop.
                if (mid == start || mid == start + count) mid = start + count / 2;
            }
        }
        int left = Build(start, mid - start, depth + 1);
        int right = Build(mid, start + count - mid, depth + 1);
        int parent = Allocate();
        // These refs are taken only after Allocate, so they can't point into an array it has
        // replaced.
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

}
