/*
 * Checks how SendMessage, SendMessageUpwards and BroadcastMessage find methods by name on
 * components and hand them an argument. Each test builds its own World, attaches small components
 * that record what reached them, sends by name and then reads the recorded values. Coercion,
 * overload choice, missing receivers and inactive objects each have their own test. Log is static
 * and outlives a test, so the tests that count its entries clear it first.
 */
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class MessageTests
{
    class Health : Component
    {
        public float Damage;
        public int Hits;
        public void damage_is(float amount) { Damage += amount; Hits++; }
    }

    class Counter : Component
    {
        /// <summary>
        /// Moved by both add and ping, while LastInt holds just the last argument add received, so
        /// a converted value can be read apart from the running sum.
        /// </summary>
        public int Count;
        public int LastInt;
        public void add(int n) { Count += n; LastInt = n; }
        public void ping() => Count++;
    }

    class Other : Component
    {
        public string? Scene;
        public void start_loading(string name) => Scene = name;
    }

    [Fact]
    public void MessageReachesEveryComponentThatHasTheMethodAndCoercesNumbers()
    {
        var world = new World();
        var o = world.CreateObject("soldier");
        var h1 = o.AddComponent<Health>();
        // A second component of the same type: a send that stopped at the first match would leave
        // h2 at 0.
        var h2 = o.AddComponent<Health>();
        var c = o.AddComponent<Counter>();

        Assert.True(o.SendMessage("damage_is", 20));      // int to a float parameter
        Assert.True(o.SendMessage("damage_is", 2.5f));
        Assert.Equal(22.5f, h1.Damage);
        Assert.Equal(22.5f, h2.Damage);

        o.SendMessage("add", 3.9f);                       // float to an int parameter truncates
        Assert.Equal(3, c.LastInt);
        o.SendMessage("add", (object)7.0);                // a boxed double still counts as a number
        Assert.Equal(7, c.LastInt);
        o.SendMessage("ping", 5);                         // an argument to a method without one is dropped
        // add brought 3 and 7, ping brought 1: 3 + 7 + 1 = 11.
        Assert.Equal(11, c.Count);
    }

    class Switcher : Component
    {
        public string Last = "";
        public void SwitchGun() => Last = "toggle";
        public void SwitchGun(int index) => Last = "index " + index;
    }

    [Fact]
    public void OverloadIsChosenByWhetherTheMessageCarriesAnArgument()
    {
        var world = new World();
        var s = world.CreateObject("player").AddComponent<Switcher>();
        s.Object.SendMessage("SwitchGun");
        Assert.Equal("toggle", s.Last);
        s.Object.SendMessage("SwitchGun", 2);
        Assert.Equal("index 2", s.Last);
        // Going back to the form without an argument shows that the overload is chosen per send; a
        // choice remembered by name alone would give the wrong text here or above.
        s.Object.SendMessage("SwitchGun");
        Assert.Equal("toggle", s.Last);
    }

    [Fact]
    public void MissingReceiverIsSilentUnlessRequired()
    {
        Log.Clear();
        Log.Echo = false;
        try
        {
            var world = new World();
            var o = world.CreateObject("x");
            o.AddComponent<Counter>();
            // The plain send comes first, so the count of 0 proves it silent; the next one differs
            // only in its option and accounts for the single error.
            Assert.False(o.SendMessage("nobody_has_this"));
            Assert.Equal(0, Log.ErrorCount);
            Assert.False(o.SendMessage("nobody_has_this", SendOptions.RequireReceiver));
            Assert.Equal(1, Log.ErrorCount);
            Assert.True(Log.Contains("nobody_has_this"));
        }
        finally { Log.Echo = true; }
    }

    [Fact]
    public void UpwardsAndBroadcastFollowTheHierarchyAndSkipInactiveObjects()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var mid = world.CreateObject("mid", root.Transform);
        var leaf = world.CreateObject("leaf", mid.Transform);
        var cr = root.AddComponent<Counter>();
        var cm = mid.AddComponent<Counter>();
        var cl = leaf.AddComponent<Counter>();

        leaf.SendMessageUpwards("ping");
        Assert.Equal((1, 1, 1), (cr.Count, cm.Count, cl.Count));
        root.BroadcastMessage("add", 2);
        Assert.Equal((3, 3, 3), (cr.Count, cm.Count, cl.Count));
        leaf.SetActive(false);
        root.BroadcastMessage("ping");
        Assert.Equal((4, 4, 3), (cr.Count, cm.Count, cl.Count));
        // The result says whether anything received the message: leaf does have ping, but it is
        // inactive.
        Assert.False(leaf.SendMessage("ping"));
    }

    [Fact]
    public void AnActiveChildUnderAnInactiveParentReceivesNothingUntilTheParentIsBack()
    {
        Log.Clear();
        var world = new World();
        var root = world.CreateObject("root");
        var mid = world.CreateObject("mid", root.Transform);
        var leaf = world.CreateObject("leaf", mid.Transform);
        var cl = leaf.AddComponent<Counter>();
        var cr = root.AddComponent<Counter>();
        mid.SetActive(false);
        Assert.True(leaf.ActiveSelf);

        Assert.False(leaf.SendMessage("ping"));
        Assert.False(leaf.SendMessage("ping", SendOptions.RequireReceiver));
        root.BroadcastMessage("add", 5);
        leaf.SendMessageUpwards("add", 2);   // the leaf and the inactive middle are skipped; the root is active
        Assert.Equal((0, 7), (cl.Count, cr.Count));
        // Both sends to the leaf failed, but only the one with RequireReceiver logs, hence one
        // entry and not two.
        Assert.Equal(1, Log.Count("message ping has no receiver on leaf"));

        mid.SetActive(true);
        Assert.True(leaf.SendMessage("ping"));
        root.BroadcastMessage("add", 5);
        // ping gave 1 and this broadcast 5; the 5 and 2 sent while mid was inactive are not
        // delivered late.
        Assert.Equal(6, cl.Count);
    }

    [Fact]
    public void ObjectArgumentsReachStringParameters()
    {
        var world = new World();
        var o = world.CreateObject("panel");
        var other = o.AddComponent<Other>();
        // The cast leaves object as the static type, so the string has to be recognised by its
        // runtime type.
        o.SendMessage("start_loading", (object)"main_menu");
        Assert.Equal("main_menu", other.Scene);
    }
}
