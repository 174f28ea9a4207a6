/*
 * Sends messages by method name to components whose methods differ in parameter, result,
 * visibility and inheritance. Each method writes what it received to the Calls list, and the tests
 * compare that text. Further tests cover methods that return a routine, delayed calls by name, and
 * the allocation of a first send.
 */
using System.Collections;
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

/// <summary>
/// Messages and delayed calls reach methods of every shape through the type's call table: the
/// direct calls (no compilation) must pass arguments and results exactly as a plain call would.
/// </summary>
public class MessageCallTests
{
    class Base : Component
    {
        public readonly List<string> Calls = new();
        public virtual void hit() => Calls.Add("base hit");
        public void inherited(int n) => Calls.Add("inherited " + n);
        public void hidden() => Calls.Add("base hidden");
    }

    class Shapes : Base
    {
        public override void hit() => Calls.Add("derived hit");
        /// <summary>
        /// Shares its name with the parameterless method of Base. In plain C# the two would be
        /// overloads, but a message by name reaches only this one, with 0 when no argument is sent.
        /// </summary>
        public void hidden(int n) => Calls.Add("derived hidden " + n);
        public void with_float(float f) => Calls.Add("float " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void with_text(string s) => Calls.Add("text " + s);
        public void with_transform(Transform t) => Calls.Add("transform " + t.Object.Name);
        public void with_point(Vector3 p) => Calls.Add($"point {p.X} {p.Y} {p.Z}");
        public bool answers() { Calls.Add("bool"); return true; }
        public Vector3 gives_point() { Calls.Add("vector"); return Vector3.One; }
        public string gives_text(int n) { Calls.Add("gives " + n); return "x"; }
        public Quaternion turns_point(Vector3 p) { Calls.Add($"turns {p.X} {p.Y} {p.Z}"); return Quaternion.Identity; }
        /// <summary>
        /// The body of an iterator does not run until it is first advanced. The entry therefore
        /// appears only if the returned routine is really started, not merely dropped as a result.
        /// </summary>
        public IEnumerator routine_at(Vector3 p) { Calls.Add($"routine at {p.Z}"); yield break; }
        public Vector3 point_of(int n) { Calls.Add("point of " + n); return new Vector3(n); }
        public Matrix4x4 matrix_of(float f) { Calls.Add("matrix of " + f.ToString(System.Globalization.CultureInfo.InvariantCulture)); return Matrix4x4.Identity; }
        public Matrix4x4 matrix_for(string s) { Calls.Add("matrix for " + s); return Matrix4x4.Identity; }
        public void with_matrix(Matrix4x4 m) => Calls.Add($"matrix {m.M11} {m.M44}");
        public void with_color(Color c) => Calls.Add($"color {c.R} {c.A}");
        public void maybe(int? n) => Calls.Add("maybe " + (n?.ToString() ?? "none"));
        public IEnumerator routine(int frames)
        {
            Calls.Add("routine start");
            for (int i = 0; i < frames; i++) yield return null;
            Calls.Add("routine end");
        }
        /// <summary>
        /// Private and never called from C#; a message must reach it all the same.
        /// </summary>
        void private_call() => Calls.Add("private");
    }

    [Fact]
    public void EveryShapeOfMethodGetsItsArgumentAndItsResultIsKeptOrDropped()
    {
        var world = new World();
        var o = world.CreateObject("target");
        var c = o.AddComponent<Shapes>();
        var other = world.CreateObject("other");

        // Each case holds its send as a lambda, so nothing is sent until the loop below has
        // emptied the list. Numbers are converted to the parameter's type: 2.9 sent to an int
        // arrives as 2, and 3 sent to a float as 3.
        var cases = new (Func<bool> Send, string Expect)[]
        {
            (() => o.SendMessage("hit"), "derived hit"),
            (() => o.SendMessage("inherited", 4), "inherited 4"),
            (() => o.SendMessage("inherited", 2.9f), "inherited 2"),
            (() => o.SendMessage("hidden", 5), "derived hidden 5"),
            (() => o.SendMessage("hidden"), "derived hidden 0"),   // the derived type's name hides the base's bare method
            (() => o.SendMessage("with_float", 3), "float 3"),
            (() => o.SendMessage("with_float", 1.5f), "float 1.5"),
            (() => o.SendMessage("with_text", (object)"abc"), "text abc"),
            (() => o.SendMessage("with_transform", (object)other), "transform other"),
            (() => o.SendMessage("with_point", (object)new Vector3(1, 2, 3)), "point 1 2 3"),
            (() => o.SendMessage("answers"), "bool"),
            (() => o.SendMessage("gives_point"), "vector"),
            (() => o.SendMessage("gives_text", 7), "gives 7"),
            (() => o.SendMessage("private_call"), "private"),
            // Struct parameters and results, small (in registers) and large (through memory).
            (() => o.SendMessage("turns_point", (object)new Vector3(4, 5, 6)), "turns 4 5 6"),
            (() => o.SendMessage("routine_at", (object)new Vector3(0, 0, 9)), "routine at 9"),
            (() => o.SendMessage("point_of", 8), "point of 8"),
            (() => o.SendMessage("matrix_of", 2.5f), "matrix of 2.5"),
            (() => o.SendMessage("matrix_for", (object)"m"), "matrix for m"),
            (() => o.SendMessage("with_matrix", (object)new Matrix4x4(2, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 7)), "matrix 2 7"),
            (() => o.SendMessage("with_color", (object)new Color(0.5f, 0f, 0f, 0.25f)), "color 0.5 0.25"),
            (() => o.SendMessage("with_point"), "point 0 0 0"),   // a missing argument is the type's default
            (() => o.SendMessage("maybe", (object)3), "maybe 3"),
        };
        foreach (var (send, expect) in cases)
        {
            c.Calls.Clear();
            Assert.True(send(), expect);
            // The list must hold exactly one entry, which also rules out that a base version ran
            // next to the derived one.
            Assert.Equal(new[] { expect }, c.Calls);
        }
        Assert.False(o.SendMessage("no_such_method"));
    }

    [Fact]
    public void AMethodReturningARoutineBodyRunsAsARoutineOfItsComponent()
    {
        var world = new World();
        var c = world.CreateObject("target").AddComponent<Shapes>();
        world.RunFrames(1);
        // The routine runs up to its first yield inside SendMessage, so its start is journalled
        // before any frame. Two yields then hold it for two frames, and the three frames below
        // carry it to the end.
        c.Object.SendMessage("routine", 2);
        Assert.Equal(new[] { "routine start" }, c.Calls);
        world.RunFrames(3);
        Assert.Equal(new[] { "routine start", "routine end" }, c.Calls);

        c.Calls.Clear();
        // A delayed call finds its method by name in the same way and ends in the override, not in
        // the base version.
        c.Invoke("hit", 0.01f);
        world.RunFrames(2);
        Assert.Equal(new[] { "derived hit" }, c.Calls);
    }

    /// <summary>
    /// Its methods only add to a number, so the bytes measured in the test belong to the sending
    /// and not to the receiver.
    /// </summary>
    class Quiet : Component
    {
        public int Count;
        public void first_time(int n) => Count += n;
        public void other_name() => Count++;
    }

    [Fact]
    public void ANameSentForTheFirstTimeAllocatesNothing()
    {
        var world = new World();
        var o = world.CreateObject("target");
        var q = o.AddComponent<Quiet>();
        // This counts as well: 1 from here and 3 from first_time make the 4 expected below, while
        // the missing name adds nothing.
        o.SendMessage("other_name");   // warms the send path itself
        long before = GC.GetAllocatedBytesForCurrentThread();
        o.SendMessage("first_time", 3);
        o.SendMessage("missing_name", 3);
        // Read before the assertions, whose own allocations would otherwise be counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(4, q.Count);
        Assert.Equal(0, bytes);
    }
}
