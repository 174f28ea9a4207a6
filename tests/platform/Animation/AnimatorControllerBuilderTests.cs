/*
 * Feeds AnimatorControllerBuilder mistakes and checks that Build still returns an asset which
 * AnimatorRuntime can run. Faulty transitions are logged and dropped, and the ticks that follow
 * prove that the surviving one works. The log is cleared before building, so older messages cannot
 * satisfy the checks.
 */
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class AnimatorControllerBuilderTests
{
    [Fact]
    public void FaultyTransitionsAreLoggedAndLeftOutWhileTheRestWorks()
    {
        Log.Echo = false;
        Log.Clear();
        var b = new AnimatorControllerBuilder("broken").Bool("flag").Float("f").Bool("flag");
        var layer = b.Layer("Base");
        layer.State("a");
        layer.State("b");
        // An unknown default falls back to the first state added, here a.
        layer.Default("missing");
        layer.Transition("a", "nowhere").If("flag");       // unknown destination
        layer.Transition("ghost", "b").If("flag");         // unknown source
        layer.Transition("a", "b").If("unknown");          // unknown parameter
        layer.Transition("a", "b").Greater("flag", 1f);    // compare on a bool
        layer.Transition("a", "b").If("f");                // If on a float
        layer.Transition("a", "b");                        // would fire every tick
        layer.Transition("a", "b").Greater("f", 0.5f);     // the one good transition
        var asset = b.Build();

        Assert.Equal(2, asset.Parameters.Count);
        Assert.Single(asset.Layers[0].States[0].Transitions);
        Assert.Equal("a", asset.Layers[0].DefaultState!.Name);
        foreach (var text in new[] { "declared twice", "default state 'missing'", "no state 'nowhere'", "no state 'ghost'",
                     "no parameter 'unknown'", "Greater does not suit Bool", "If does not suit Float", "neither conditions nor exit time" })
            Assert.True(Log.Contains(text), text);

        var anim = new AnimatorRuntime(asset);
        anim.SetBool("flag", true);
        // With flag true and f not yet raised, staying in a shows that the faulty transitions did
        // not survive as unconditional ones.
        anim.Tick(0.1f);
        Assert.Equal("a", anim.CurrentState.Name);
        anim.SetFloat("f", 1f);
        anim.Tick(0.1f);
        Assert.Equal("b", anim.CurrentState.Name);
    }

    [Fact]
    public void AnEmptyControllerStillTicks()
    {
        Log.Echo = false;
        var anim = new AnimatorRuntime(new AnimatorControllerBuilder("empty").Build());
        anim.Tick(0.1f);
        anim.Evaluate(new Pose(["a"]));
        // Without layers there is no state to report, so CurrentState is an invalid info and not
        // an exception.
        Assert.False(anim.CurrentState.IsValid);
        Assert.Equal(0, anim.LayerCount);
    }
}
