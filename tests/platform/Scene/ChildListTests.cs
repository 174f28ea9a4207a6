/*
 * Checks that a transform's child list can be walked with foreach in creation order without
 * allocating, and that it can be indexed and counted.
 */
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class ChildListTests
{
    [Fact]
    public void WalkingChildrenWithForeachAllocatesNothingAndSeesThemInOrder()
    {
        var world = new World();
        var root = world.CreateObject("root");
        for (int i = 0; i < 5; i++) world.CreateObject("c" + i, root.Transform);
        var names = new List<string>();
        foreach (var child in root.Transform.Children) names.Add(child.Name);
        Assert.Equal(new[] { "c0", "c1", "c2", "c3", "c4" }, names);

        int seen = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The walk above has already run the enumerator once before measuring starts. The children
        // have none of their own, so each adds 1: 1000 rounds of 5 give 5000.
        for (int round = 0; round < 1000; round++)
            foreach (var child in root.Transform.Children) seen += child.ChildCount + 1;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5000, seen);
        Assert.Equal("c3", root.Transform.Children[3].Name);
        Assert.Equal(5, root.Transform.Children.Count());
    }
}
