/*
 * Checks how Layers builds bit masks from layer numbers and names, looks names up in both
 * directions and deals with bad input. A layer number is a bit position from 0 to 31. The name
 * table and the log are static, so the tests undo the name they set and clear the log before
 * counting.
 */
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class LayersTests
{
    [Fact]
    public void MasksAndNames()
    {
        Assert.Equal(~0, Layers.All);
        Assert.Equal((1 << 0) | (1 << 8) | (1 << 31), Layers.Mask(Layers.Default, 8, 31));
        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        Assert.True(Layers.Contains(Layers.DefaultRaycastMask, Layers.Default));
        Assert.False(Layers.Contains(Layers.DefaultRaycastMask, Layers.IgnoreRaycast));
        Assert.Equal(-1, Layers.NameToLayer("enemy_bodies"));

        Layers.SetName(9, "enemy_bodies");
        try
        {
            Assert.Equal(9, Layers.NameToLayer("enemy_bodies"));
            Assert.Equal("enemy_bodies", Layers.LayerToName(9));
            Assert.Equal((1 << 9) | (1 << 4), Layers.GetMask("enemy_bodies", "Water"));
        }
        finally { Layers.SetName(9, null); }
        Assert.Equal(-1, Layers.NameToLayer("enemy_bodies"));
    }

    [Fact]
    public void OutOfRangeLayersAndUnknownNamesAreLoggedAndSkipped()
    {
        Log.Clear();
        Assert.Equal(1 << 3, Layers.Mask(3, 32, -1));
        Assert.Equal(0, Layers.GetMask("no such layer"));
        // One warning each for 32, -1 and the unknown name. The count is read before Bit(40) runs,
        // so it covers only these three.
        Assert.Equal(3, Log.WarningCount);
        Assert.Equal(1 << Layers.Default, Layers.Bit(40)); // an object on a bad layer counts as Default
    }
}
