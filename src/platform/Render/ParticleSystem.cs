using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Emits, moves and ages particles on game time (a time scale of 0 freezes them), for the host to
/// draw as camera-facing quads blended by <see cref="BlendMode"/>. Particles come from a fixed pool
/// of <see cref="MaxParticles"/>; a full pool skips new particles, and nothing is allocated per frame.
/// </summary>
/// <remarks>
/// <para>A cycle lasts <see cref="Duration"/> seconds: continuous emission at <see cref="EmissionRate"/>
/// particles per second plus the <see cref="Bursts"/> at their times. A looping system starts the
/// next cycle at once; a one-shot system stops emitting after one cycle, stops playing once its last
/// particle has died and then applies <see cref="StopAction"/>.</para>
/// <para>With <see cref="PlayOnAwake"/> the system plays when enabled. <see cref="Stop"/> ends
/// emission and lets live particles finish (or clears them); <see cref="Emit"/> adds particles at
/// once, playing or not.</para>
/// <para>Particles draw from a stream of their own, seeded from the world's random source on first use: the same seed gives the same effects, and effects never change the game's random draws.</para>
/// </remarks>
public sealed class ParticleSystem : Component
{
    /// <summary>Gravity that <see cref="GravityModifier"/> scales (world units per second squared).</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    internal int registryIndex = -1;
    // The pool is made at the first emission, at the size set by then, so a template that sets
    // its own size never pays for the default one.
    Particle[] pool = Array.Empty<Particle>();
    int maxParticles = 200;
    int count;
    bool playing;
    bool emitting;
    float cycleTime;
    float delayLeft;
    float emitCarry;
    /// <summary>The particles' own random stream; seeded from the world's source on first use.</summary>
    uint rng;

    // ---- settings ----
    /// <summary>Most particles alive at once (1 to 100000). Shrinking drops the newest beyond the new size.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            int n = Math.Clamp(value, 1, 100_000);
            if (n != value) Log.Warning($"particle system {(Object == null ? "?" : Name)}: max particles {value} outside 1..100000, using {n}");
            maxParticles = n;
            if (pool.Length == 0 || n == pool.Length) return;
            var grown = new Particle[n];
            count = Math.Min(count, n);
            Array.Copy(pool, grown, count);
            pool = grown;
        }
    }

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float StartDelay { get; set; }

    public ParticleRange StartLifetime { get; set; } = 5f;
    public ParticleRange StartSpeed { get; set; } = 5f;
    public ParticleRange StartSize { get; set; } = 1f;
    /// <summary>Starting turn of the quad in degrees.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;
    /// <summary>Turn speed of the quad in degrees per second.</summary>
    public ParticleRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's start colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax { get; set; }

    /// <summary>Size multiplier over the normalised age (0 to 1); null keeps the start size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }
    /// <summary>Colour multiplier over the normalised age (0 to 1); null keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Share of <see cref="Gravity"/> that pulls the particles.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Share of its speed a particle loses per second (0: none).</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    public float ShapeRadius { get; set; } = 1f;
    /// <summary>Opening half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    public BlendMode BlendMode { get; set; } = BlendMode.Additive;
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    /// <summary>Texture name of the particle quad; null draws a soft round dot.</summary>
    public string? Texture { get; set; }
    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>The object's layer, matched against each camera's culling mask.</summary>
    public int Layer => Object.Layer;

    // ---- state ----
    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle has emitted and its particles died.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsRunning => playing || count > 0;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;
    /// <summary>The live particles (valid until the next simulation step; in a world nobody draws only their ages move).</summary>
    public ReadOnlySpan<Particle> Particles => new(pool, 0, count);

    // ---- control ----
    public void Play()
    {
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
        delayLeft = MathF.Max(0f, StartDelay);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) count = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles at once.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        // Undrawn, where a particle is born plays no part: the emitter's pose is not worked out.
        Matrix4x4 toWorld = SimulationSpace == SimulationSpace.World && World.Render.Drawn ? Transform.LocalToWorld : Matrix4x4.Identity;
        for (int i = 0; i < n && count < maxParticles; i++) Spawn(toWorld);
    }

    // ---- simulation ----
    // The pool is made before the system can first emit: at creation, or when the copy is
    // reserved ahead, so a burst mid-fight allocates nothing.
    protected override void OnCreate() => MakePool();
    protected override void OnReserve() => MakePool();

    void MakePool()
    {
        if (pool.Length == 0) pool = new Particle[maxParticles];
    }

    protected override void OnEnable()
    {
        World.Render.Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => World.Render.Remove(this);

    protected override void OnReuse()
    {
        Stop(clear: true);
        cycleTime = 0f;
        delayLeft = 0f;
        emitCarry = 0f;
    }

    protected override void OnUpdate()
    {
        if (!playing && count == 0) return;
        Simulate(Time.DeltaTime);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the world does this each frame on game time).</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        if (emitting) EmitOver(dt);
        Move(dt);
        if (playing && !emitting && !Looping && count == 0) Finish();
    }

    void EmitOver(float dt)
    {
        if (delayLeft > 0f)
        {
            if (dt <= delayLeft) { delayLeft -= dt; return; }
            dt -= delayLeft;
            delayLeft = 0f;
        }
        // Undrawn, where a particle is born plays no part: the emitter's pose is not worked out.
        Matrix4x4 toWorld = SimulationSpace == SimulationSpace.World && World.Render.Drawn ? Transform.LocalToWorld : Matrix4x4.Identity;
        float duration = Duration > 1e-4f ? Duration : 1e-4f;
        float from = cycleTime;
        float to = cycleTime + dt;
        int wraps = 0;
        while (true)
        {
            float end = MathF.Min(to, duration);
            EmitBursts(from, end, toWorld);
            if (to < duration) { cycleTime = to; break; }
            if (!Looping)
            {
                cycleTime = duration;
                emitting = false;
                break;
            }
            to -= duration;
            from = 0f;
            if (++wraps > 8) { cycleTime = MathF.Min(to, duration); break; } // a frame far longer than the cycle
        }

        float rate = EmissionRate;
        if (rate > 0f && float.IsFinite(rate))
        {
            emitCarry += rate * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            for (int i = 0; i < n && count < maxParticles; i++) Spawn(toWorld);
        }
    }

    void EmitBursts(float from, float to, in Matrix4x4 toWorld)
    {
        var bursts = Bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            float t = bursts[b].Time;
            if (t >= from && t < to)
                for (int i = 0; i < bursts[b].Count && count < maxParticles; i++) Spawn(toWorld);
        }
    }

    void Move(float dt)
    {
        if (!World.Render.Drawn) { Age(dt); return; }
        var g = Gravity * GravityModifier;
        if (SimulationSpace == SimulationSpace.Local && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var sizeCurve = SizeOverLifetime;
        var gradient = ColorOverLifetime;
        int i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = sizeCurve == null ? p.StartSize : p.StartSize * sizeCurve.Evaluate(t);
            p.Color = gradient == null ? p.StartColor : p.StartColor * gradient.Evaluate(t);
            i++;
        }
    }

    // Undrawn, a particle's only part in the game is how long it lives: the system ends when the last one dies.
    void Age(float dt)
    {
        int i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) pool[i] = pool[--count];
            else i++;
        }
    }

    void Finish()
    {
        playing = false;
        switch (StopAction)
        {
            case ParticleStopAction.Disable: Object.SetActive(false); break;
            case ParticleStopAction.Remove: World.Remove(Object); break;
        }
    }

    void Spawn(in Matrix4x4 toWorld)
    {
        // Every draw is made drawn or not, so the lifetimes (all an undrawn particle has) come out the same.
        ShapePoint(out var pos, out var dir);
        float speed = StartSpeed.At(Next01());
        var vel = dir * speed;
        bool drawn = World.Render.Drawn;
        if (SimulationSpace == SimulationSpace.World && drawn)
        {
            pos = Vector3.Transform(pos, toWorld);
            vel = Transform.TransformDirection(vel);
        }
        float life = StartLifetime.At(Next01());
        if (!(life > 0f)) return;
        var color = StartColorMax is Color c2 ? Color.Lerp(StartColor, c2, Next01()) : StartColor;
        float size = StartSize.At(Next01());
        if (pool.Length == 0) pool = new Particle[maxParticles];
        pool[count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Age = 0f,
            Lifetime = life,
            StartSize = size,
            StartColor = color,
            Rotation = StartRotation.At(Next01()),
            AngularVelocity = AngularVelocity.At(Next01()),
            Size = SizeOverLifetime == null || !drawn ? size : size * SizeOverLifetime.Evaluate(0f),
            Color = ColorOverLifetime == null || !drawn ? color : color * ColorOverLifetime.Evaluate(0f),
        };
    }

    /// <summary>A birth point and unit start direction in the emitter's local space.</summary>
    void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        float r = MathF.Max(0f, ShapeRadius);
        switch (Shape)
        {
            case EmitterShape.Sphere:
            case EmitterShape.Hemisphere:
            {
                var u = UnitVector();
                if (Shape == EmitterShape.Hemisphere && u.Y < 0f) u.Y = -u.Y;
                pos = u * (r * MathF.Cbrt(Next01()));
                dir = u;
                return;
            }
            case EmitterShape.Cone:
            {
                float phi = Next01() * MathF.Tau;
                float k = MathF.Sqrt(Next01());
                pos = new Vector3(MathF.Cos(phi) * k * r, MathF.Sin(phi) * k * r, 0f);
                float tilt = Math.Clamp(ShapeAngle, 0f, 90f) * Mathx.Deg2Rad * (r > 0f ? k : MathF.Sqrt(Next01()));
                float s = MathF.Sin(tilt);
                dir = new Vector3(MathF.Cos(phi) * s, MathF.Sin(phi) * s, MathF.Cos(tilt));
                return;
            }
            case EmitterShape.Box:
            {
                var b = ShapeBoxSize;
                pos = new Vector3((Next01() - 0.5f) * b.X, (Next01() - 0.5f) * b.Y, (Next01() - 0.5f) * b.Z);
                dir = Rotation.Forward;
                return;
            }
            default:
                pos = Vector3.Zero;
                dir = Rotation.Forward;
                return;
        }
    }

    Vector3 UnitVector()
    {
        for (int attempt = 0; attempt < 16; attempt++)
        {
            var v = new Vector3(Next01() * 2f - 1f, Next01() * 2f - 1f, Next01() * 2f - 1f);
            float l2 = v.LengthSquared();
            if (l2 > 1e-4f && l2 <= 1f) return v / MathF.Sqrt(l2);
        }
        return Vector3.UnitY;
    }

    float Next01()
    {
        // xorshift32: cheap, and a stream of its own seeded by the world's source.
        uint x = rng != 0 ? rng : World.Random.NextStreamSeed();
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777215f);
    }
}
