/*
 * Checks the components that switch objects on or off, remove them after a time, or pass a message
 * on. Switching that follows an object's own state takes effect within SetActive, so those tests
 * check without stepping. The delayed ones count game time, and their tests run just short of the
 * delay and then just past it. Frame counts are at 60 frames a second.
 */
using Rotorfire.Game.Utilities;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class SwitchingUtilityTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ObjectsEnablingOrDisablingSwitchesWithItsObject(bool needOnDisable)
    {
        var world = UtilityTestWorld.Make();
        var on = world.CreateObject("on");
        // The targets start in mixed states, so both those that must change and those that are
        // already right are covered.
        on.SetActive(false);
        var off = world.CreateObject("off");
        var onMany = new[] { world.CreateObject("on 1"), world.CreateObject("on 2") };
        onMany[0].SetActive(false);
        var offMany = new[] { world.CreateObject("off 1"), world.CreateObject("off 2") };
        offMany[1].SetActive(false);

        var host = world.CreateObject("switch");
        // Switched off before the component is added, so that the SetActive(true) below is the
        // first activation, with all fields filled in.
        host.SetActive(false);
        host.AddComponent<ObjectsEnablingOrDisabling>(c =>
        {
            c.EnableWithThis = on;
            c.DisableWithThis = off;
            // The null entries must be skipped without stopping the entries after them.
            c.EnableWithThisMultiple = new List<SceneObject?> { onMany[0], null, onMany[1] };
            c.DisableWithThisMultiple = new List<SceneObject?> { null, offMany[0], offMany[1] };
            c.NeedOnDisable = needOnDisable;
        });

        host.SetActive(true);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.All(onMany, o => Assert.True(o.ActiveSelf));
        Assert.All(offMany, o => Assert.False(o.ActiveSelf));

        host.SetActive(false);
        // With NeedOnDisable set, switching the host off reverses everything: on becomes inactive
        // and off active. Without it, both keep the state they got when the host was switched on.
        Assert.Equal(!needOnDisable, on.ActiveSelf);
        Assert.Equal(needOnDisable, off.ActiveSelf);
        Assert.All(onMany, o => Assert.Equal(!needOnDisable, o.ActiveSelf));
        Assert.All(offMany, o => Assert.Equal(needOnDisable, o.ActiveSelf));
    }

    [Fact]
    public void ObjectsEnablingOrDisablingWithNothingSetDoesNothingAndReportsNothing()
    {
        var world = UtilityTestWorld.Make();
        var host = world.CreateObject("switch");
        host.AddComponent<ObjectsEnablingOrDisabling>(c => c.NeedOnDisable = true);
        // Runs a frame and then a full off and on cycle, so each callback meets the unset fields.
        world.Step(UtilityTestWorld.Frame);
        host.SetActive(false);
        host.SetActive(true);
        Assert.Empty(Log.Snapshot());
        Assert.Equal(0, world.ExceptionCount);
    }

    [Fact]
    public void EnableOnOffMirrorsItsActiveState()
    {
        var world = UtilityTestWorld.Make();
        var bg = world.CreateObject("bg");
        bg.SetActive(false);
        var host = world.CreateObject("host");
        host.AddComponent<enable_on_off>(c => c.Bg_on_off = bg);
        // Already on without a step, because adding the component to an active host enables it at
        // once.
        Assert.True(bg.ActiveSelf);
        host.SetActive(false);
        Assert.False(bg.ActiveSelf);
        host.SetActive(true);
        Assert.True(bg.ActiveSelf);
    }

    [Fact]
    public void DiableAfterSwitchesOffAfterItsDelayEachTimeItIsEnabled()
    {
        var world = UtilityTestWorld.Make();
        var flash = world.CreateObject("flash");
        flash.AddComponent<diable_after>();

        world.RunFrames(88); // 1.47 s
        Assert.True(flash.ActiveSelf);
        // Now 91 frames, or 1.52 seconds, so the delay lies between 1.47 and 1.52.
        world.RunFrames(3);
        Assert.False(flash.ActiveSelf);

        // Enabled again, it gets its full time again, even if an earlier call was still pending.
        flash.SetActive(true);
        world.RunFrames(60);
        // Switching off and on must restart the delay. After the next 60 frames, 2 seconds have
        // passed since the first enabling, so an old call left pending would already have hidden
        // the object.
        flash.SetActive(false);
        flash.SetActive(true);
        world.RunFrames(60);
        Assert.True(flash.ActiveSelf);
        // 91 frames since the latest enabling.
        world.RunFrames(31);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void DestroyAfterRemovesItsObjectAfterItsTimeOfGameTime()
    {
        var world = UtilityTestWorld.Make();
        var shell = world.CreateObject("shell");
        shell.AddComponent<destroy_after>();
        world.RunFrames(60);
        // While time is stopped, 200 frames must not count towards the lifetime.
        world.Clock.TimeScale = 0f;
        world.RunFrames(200);
        Assert.True(shell.IsAlive);
        world.Clock.TimeScale = 1f;
        // 118 counted frames are 1.97 seconds. The four after that make 2.03, so the object goes
        // at about 2 seconds.
        world.RunFrames(58);
        Assert.True(shell.IsAlive);
        world.RunFrames(4);
        Assert.False(shell.IsAlive);
    }

    [Fact]
    public void ArrowDisableSwitchesItselfOffOnItsMessage()
    {
        var world = UtilityTestWorld.Make();
        var soldier = world.CreateObject("soldier");
        var arrow = world.CreateObject("arrow", soldier.Transform);
        arrow.AddComponent<Arrow_disable>();
        // Sent to the arrow's component, found through its parent; only the arrow may go off, not
        // the soldier.
        soldier.GetComponentInChildren<Arrow_disable>()!.SendMessage(UtilityNames.disable_arrow);
        Assert.False(arrow.ActiveSelf);
        Assert.True(soldier.ActiveSelf);
    }

    sealed class TextureSwitch : Component
    {
        public readonly List<int> Got = new();
        /// <summary>
        /// Private, so the sender can reach it only by message name.
        /// </summary>
        void change_tex(int no) => Got.Add(no);
    }

    [Fact]
    public void TextureNoPassesTheNumberOn()
    {
        var world = UtilityTestWorld.Make();
        var target = world.CreateObject("target");
        var sw = target.AddComponent<TextureSwitch>();
        var sender = world.CreateObject("sender").AddComponent<texture_no>(t => t.obj = target);
        sender.texture_is(2);
        // Sent as a float, the number must still arrive as the whole number 5.
        sender.SendMessage("texture_is", 5f);
        Assert.Equal(new[] { 2, 5 }, sw.Got);
    }
}
