using Rotorfire.Content;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

public class ContentWarmupTests
{
    [Fact]
    public void EveryLazyValueOfTheContentCanBeMadeAheadWithoutAWarning()
    {
        Log.Clear();
        ContentWarmup.All();
        Assert.True(ContentWarmup.Done);
        Assert.Equal(0, Log.WarningCount + Log.ErrorCount);
        Assert.True(ContentWarmup.Step(5)); // nothing left: a no-op
    }
}
