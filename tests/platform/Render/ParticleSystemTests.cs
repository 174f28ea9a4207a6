/*
 * Checks the particle system from outside: emission by rate, by burst and by hand, ageing and
 * death, emitter shapes, simulation space, stopping, and the memory a simulated frame takes. Make
 * builds a fresh World holding one system, whose settings go in through a callback. A test then
 * moves time on with the world's frames, or calls Emit and Simulate directly when the world's loop
 * should stay out of it. Results are read back from the particle count, the particles and the
 * state flags. Times are counted in frames of 1/60 s, so limits are probed a little to either
 * side, not exactly on the boundary.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform.Render;

public class ParticleSystemTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The world comes back with the system because time only passes when a test steps it. Settings
    /// go through the AddComponent callback rather than being set afterwards, so that values such
    /// as PlayOnAwake are there before the system first plays.
    /// </summary>
    static (World, ParticleSystem) Make(Action<ParticleSystem> setup)
    {
        var w = new World();
        var ps = w.CreateObject("fx").AddComponent(setup);
        return (w, ps);
    }

    /// <summary>
    /// With no rate and a lifetime that outlasts the test, the count is simply the sum of the
    /// bursts so far: 5 at the start, 3 more at 0.5 s. After 1 + 27 + 3 + 32 = 63 frames, or 1.05
    /// s, the 1 s cycle has begun again and only its first burst has come round, which gives 13.
    /// </summary>
    [Fact]
    public void Bursts_fire_once_per_cycle_at_their_time()
    {
        var (w, ps) = Make(p =>
        {
            p.EmissionRate = 0f;
            p.Duration = 1f;
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.5f, 3));
        });
        w.RunFrames(1, Frame);
        Assert.Equal(5, ps.ParticleCount);
        w.RunFrames(27, Frame); // 0.47 s in
        Assert.Equal(5, ps.ParticleCount);
        w.RunFrames(3, Frame);  // past 0.5 s
        Assert.Equal(8, ps.ParticleCount);
        w.RunFrames(32, Frame); // into the second cycle
        Assert.Equal(13, ps.ParticleCount);
    }

    /// <summary>
    /// The rates fall on both sides of one particle a frame: 10 per second is 0.17 a frame, so
    /// fractions must be carried over, while 250 is more than 4 a frame. Lifetime and pool are
    /// large enough that nothing dies or is refused. Two seconds at 90 must give 179 to 181, the
    /// slack of one covering rounding in the summed frame times.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(90f)]
    [InlineData(250f)]
    public void Continuous_emission_follows_the_rate(float rate)
    {
        var (w, ps) = Make(p => { p.EmissionRate = rate; p.StartLifetime = 100f; p.MaxParticles = 1000; });
        w.RunFrames(120, Frame); // two seconds
        Assert.InRange(ps.ParticleCount, (int)(rate * 2) - 1, (int)(rate * 2) + 1);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        // Emission ends at 0.1 s, long before the particles do, so the system has to keep running
        // for their sake. They are all there after 29 frames (0.483 s) and gone after 32 (0.533
        // s), and only then must both state flags be false.
        var (w, ps) = Make(p => { p.EmissionRate = 0f; p.StartLifetime = 0.5f; p.Looping = false; p.Duration = 0.1f; p.Bursts.Add(new ParticleBurst(0f, 4)); });
        w.RunFrames(1, Frame);
        Assert.Equal(4, ps.ParticleCount);
        w.RunFrames(28, Frame); // 0.48 s in
        Assert.Equal(4, ps.ParticleCount);
        w.RunFrames(3, Frame);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsRunning);
    }

    [Theory]
    [InlineData(ParticleStopAction.None, true, true)]
    [InlineData(ParticleStopAction.Disable, true, false)]
    [InlineData(ParticleStopAction.Remove, false, false)]
    public void A_finished_one_shot_applies_its_stop_action(ParticleStopAction action, bool alive, bool active)
    {
        var (w, ps) = Make(p => { p.Looping = false; p.Duration = 0.2f; p.EmissionRate = 0f; p.StartLifetime = 0.3f; p.StopAction = action; p.Bursts.Add(new ParticleBurst(0f, 2)); });
        // One second is well past the latest possible end, which is 0.2 s of duration plus 0.3 s
        // of life. The removed object is still asked for its state afterwards, so those properties
        // must stay readable on a dead object.
        w.RunFrames(60, Frame);
        Assert.Equal(alive, ps.Object.IsAlive);
        Assert.Equal(active, ps.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_particles()
    {
        var (w, ps) = Make(p => { p.EmissionRate = 30f; p.StartLifetime = 1f; p.StartSpeed = 2f; });
        w.RunFrames(10, Frame);
        int n = ps.ParticleCount;
        var first = ps.Particles[0].Position;
        w.Clock.TimeScale = 0f;
        // These 120 frames would be two seconds at normal speed, twice the particles' lifetime. A
        // system that ignored the time scale would therefore change both the count and the first
        // position.
        w.RunFrames(120, Frame);
        Assert.Equal(n, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position);
    }

    [Fact]
    public void A_full_pool_skips_new_particles()
    {
        var (w, ps) = Make(p => { p.MaxParticles = 16; p.EmissionRate = 0f; p.StartLifetime = 5f; p.PlayOnAwake = false; });
        // Emit works on a system that was never started. Of the 40 asked for, the pool takes 16
        // and the other 24 are dropped without replacing live ones or raising an error.
        ps.Emit(40);
        Assert.Equal(16, ps.ParticleCount);
        Assert.False(ps.IsPlaying, "emitting by hand does not start the system");
    }

    [Fact]
    public void World_space_particles_stay_behind_and_local_ones_follow_the_emitter()
    {
        // Emits one particle with the emitter at x = 1, moves the emitter to x = 11 and returns
        // where the particle then is in the world. Zero speed and a point shape put it exactly on
        // the emitter, which allows an exact comparison. World particles store a world position,
        // so it is read as it stands; local ones store an offset from the emitter, here zero,
        // which TransformPoint turns into x = 11.
        Vector3 Born(SimulationSpace space)
        {
            var (w, ps) = Make(p => { p.SimulationSpace = space; p.StartSpeed = 0f; p.EmissionRate = 0f; p.StartLifetime = 5f; p.Shape = EmitterShape.Point; p.PlayOnAwake = false; });
            ps.Transform.Position = new Vector3(1, 0, 0);
            ps.Emit(1);
            ps.Transform.Position = new Vector3(11, 0, 0);
            return space == SimulationSpace.World ? ps.Particles[0].Position : ps.Transform.TransformPoint(ps.Particles[0].Position);
        }
        Assert.Equal(new Vector3(1, 0, 0), Born(SimulationSpace.World));
        Assert.Equal(new Vector3(11, 0, 0), Born(SimulationSpace.Local));
    }

    [Fact]
    public void Gravity_size_and_colour_change_over_the_lifetime()
    {
        var (w, ps) = Make(p =>
        {
            p.SimulationSpace = SimulationSpace.World;
            p.StartSpeed = 0f; p.EmissionRate = 0f; p.StartLifetime = 2f; p.StartSize = 1f; p.PlayOnAwake = false;
            p.GravityModifier = 1f;
            p.SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 3f));
            p.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1, 1, 1, 0));
        });
        ps.Emit(1);
        // One second is half of the 2 s lifetime, so both curves are read at 0.5: size halfway
        // from 1 to 3, alpha halfway from 1 to 0. The size range leaves room for how the curve
        // bends between its keys, and the fall is only bounded, since its exact depth depends on
        // the integration step.
        ps.Simulate(1f);
        var p0 = ps.Particles[0];
        Assert.True(p0.Velocity.Y < -9f && p0.Position.Y < -4f, $"falls: {p0.Position} {p0.Velocity}");
        Assert.InRange(p0.Size, 1.5f, 2.5f);
        Assert.Equal(0.5f, p0.Color.A, 2);
    }

    [Theory]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Hemisphere)]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Box)]
    public void Shapes_put_particles_where_they_say(EmitterShape shape)
    {
        var (w, ps) = Make(p => { p.Shape = shape; p.ShapeRadius = 2f; p.ShapeAngle = 20f; p.ShapeBoxSize = new Vector3(4, 2, 6); p.StartSpeed = 1f; p.EmissionRate = 0f; p.StartLifetime = 9f; p.MaxParticles = 500; p.PlayOnAwake = false; });
        // No time passes after Emit, so these are the positions and velocities at birth. Filling
        // the whole pool gives 500 random samples for each shape.
        ps.Emit(500);
        foreach (var p in ps.Particles)
        {
            switch (shape)
            {
                case EmitterShape.Sphere: Assert.True(p.Position.Length() <= 2.0001f); break;
                case EmitterShape.Hemisphere: Assert.True(p.Position.Length() <= 2.0001f && p.Position.Y >= 0f && p.Velocity.Y >= 0f); break;
                // The cone starts its particles on a flat disc at Z = 0 and sends them off within
                // ShapeAngle of +Z; the radius limits the disc, not the flight.
                case EmitterShape.Cone:
                    Assert.True(MathF.Abs(p.Position.Z) < 1e-5f && new Vector2(p.Position.X, p.Position.Y).Length() <= 2.0001f);
                    Assert.True(Mathx.Angle(p.Velocity, Vector3.UnitZ) <= 20.01f);
                    break;
                // ShapeBoxSize holds full edge lengths, so a size of 4, 2, 6 reaches 2, 1 and 3
                // from the centre.
                case EmitterShape.Box: Assert.True(MathF.Abs(p.Position.X) <= 2f && MathF.Abs(p.Position.Y) <= 1f && MathF.Abs(p.Position.Z) <= 3f); break;
            }
        }
    }

    [Fact]
    public void Stop_lets_particles_finish_and_stop_with_clear_removes_them()
    {
        var (w, ps) = Make(p => { p.EmissionRate = 50f; p.StartLifetime = 0.5f; });
        w.RunFrames(20, Frame);
        Assert.True(ps.ParticleCount > 0);
        // A plain Stop ends emission only. The count may not grow in the next frame, yet the
        // system still counts as running while particles live; 40 more frames (0.67 s) outlast the
        // 0.5 s lifetime.
        ps.Stop();
        int left = ps.ParticleCount;
        w.RunFrames(1, Frame);
        Assert.True(ps.ParticleCount <= left);
        Assert.True(ps.IsRunning);
        w.RunFrames(40, Frame);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        w.RunFrames(10, Frame);
        // With clear the particles must go inside the call itself, so the count is read without
        // stepping a frame.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        var (w, ps) = Make(p => { p.EmissionRate = 500f; p.StartLifetime = 0.4f; p.MaxParticles = 400; p.Bursts.Add(new ParticleBurst(0.1f, 50)); p.Duration = 0.3f; p.GravityModifier = 0.5f; p.SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0f)); p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Clear); });
        // The first second is left unmeasured, so that whatever is set up once has been set up by
        // then. Simulate is called directly to keep the world's own frame work out of the figure,
        // and the 600 measured frames pass through many 0.3 s cycles with bursts and deaths.
        for (int i = 0; i < 60; i++) ps.Simulate(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) ps.Simulate(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(ParticleStopAction.Remove)]
    [InlineData(ParticleStopAction.Disable)]
    public void In_a_world_nobody_draws_particles_live_and_the_system_ends_exactly_as_when_drawn(ParticleStopAction action)
    {
        // Random lifetimes, a burst and a rate: the counts frame by frame and the frame the system ends must not differ.
        void Setup(ParticleSystem p)
        {
            p.Looping = false; p.Duration = 0.6f; p.EmissionRate = 40f; p.StopAction = action;
            p.StartLifetime = new ParticleRange(0.2f, 0.9f); p.StartSpeed = new ParticleRange(1f, 4f);
            p.GravityModifier = 1f; p.Drag = 0.5f;
            p.Bursts.Add(new ParticleBurst(0.1f, 6));
        }
        var (drawnWorld, drawn) = Make(Setup);
        var (undrawnWorld, undrawn) = Make(Setup);
        undrawnWorld.Render.Drawn = false;
        // Minus one means not ended yet. Emission stops at 0.6 s and the longest life is 0.9 s, so
        // the end comes by about 1.5 s, or frame 90. The range check also rejects -1, without
        // which two systems that never ended would pass as equal.
        int drawnEnd = -1, undrawnEnd = -1;
        for (int f = 0; f < 120; f++)
        {
            drawnWorld.Step(Frame);
            undrawnWorld.Step(Frame);
            if (drawnEnd < 0 && !drawn.Object.ActiveInHierarchy) drawnEnd = f;
            if (undrawnEnd < 0 && !undrawn.Object.ActiveInHierarchy) undrawnEnd = f;
            Assert.Equal(drawn.ParticleCount, undrawn.ParticleCount);
        }
        Assert.InRange(drawnEnd, 30, 110);
        Assert.Equal(drawnEnd, undrawnEnd);
    }
}
