using System.Numerics;
using System.Runtime.CompilerServices;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// An ejected cartridge case: clinks with one of its <see cref="Sounds"/> and puffs
/// <see cref="ParticleHit"/> whenever it strikes something; its sounds follow the slow motion
/// down to half pitch. Cases are thrown with <see cref="Eject"/>, which keeps the ones whose time
/// is up switched off and throws them again, since a machine gun throws one every few frames.
/// </summary>
public class ShellDrop : Component
{
    /// <summary>Fastest tumble of a case, in radians a second.</summary>
    public const float max_spin = 7f;
    const float HitEffectLifeTime = 3f;
    const string Retire = nameof(retire);

    /// <summary>Cases whose time is up, switched off, by world and template.</summary>
    static readonly ConditionalWeakTable<World, Dictionary<Template, Stack<ShellDrop>>> idle = new();

    /// <summary>The case's own clink stream (xorshift), seeded at its first strike; 0 until then.</summary>
    uint clinks;

    /// <summary>The template this case was made from, when it came from <see cref="Eject"/>.</summary>
    Template? template;

    public AudioSource? audiosource;
    /// <summary>Effect spawned where the case strikes, removed 3 s later.</summary>
    public Template? ParticleHit;
    /// <summary>Clinks, one chosen at random for each strike.</summary>
    public List<AudioClip> Sounds = new();

    protected override void OnStart()
    {
        if (Sounds.Count > 0) audiosource = GetComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        if (audiosource != null) audiosource.Pitch = MathF.Max(Time.TimeScale, 0.5f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The clink is picked from the case's own stream: how often a case bounces must never
        // shift the game's random numbers.
        if (audiosource != null && Sounds.Count > 0)
            audiosource.PlayOneShot(Sounds[NextClink(Sounds.Count)]);
        if (ParticleHit != null)
        {
            var puff = Spawn(ParticleHit, Transform.Position, Transform.Rotation);
            Remove(puff, HitEffectLifeTime);
        }
    }

    int NextClink(int count)
    {
        uint x = clinks != 0 ? clinks : Random.NextStreamSeed();
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        clinks = x;
        return (int)(x % (uint)count);
    }

    /// <summary>
    /// A case of <paramref name="template"/> at a pose, gone again <paramref name="lifeTime"/>
    /// seconds later: one whose time is up is switched on again when there is one, else a new copy
    /// is made. A template without <see cref="ShellDrop"/> is simply spawned and removed.
    /// </summary>
    public static SceneObject Eject(World world, Template template, Vector3 position, Quaternion rotation, float lifeTime)
    {
        var pool = idle_cases(world, template);
        while (pool.Count > 0)
        {
            var spare = pool.Pop();
            if (!spare.IsAlive) continue;
            var o = spare.Object;
            o.Transform.SetPositionAndRotation(position, rotation);
            o.SetActive(true);
            var body = o.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            spare.retire_after(lifeTime);
            return o;
        }

        var shell = world.Spawn(template, position, rotation);
        var drop = shell.GetComponent<ShellDrop>();
        if (drop == null)
        {
            world.Remove(shell, lifeTime);
            return shell;
        }
        drop.template = template;
        drop.retire_after(lifeTime);
        return shell;
    }

    void retire_after(float lifeTime)
    {
        CancelInvoke(Retire);
        Invoke(Retire, lifeTime);
    }

    /// <summary>Delayed call: the case's time is up; it is switched off and kept for the next throw.</summary>
    public void retire()
    {
        Object.SetActive(false);
        if (template != null) idle_cases(World, template).Push(this);
        else World.Remove(Object);
    }

    /// <summary>Makes the world's spare-case stack for <paramref name="template"/> ahead of the first shot.</summary>
    public static void Ready(World world, Template template) => idle_cases(world, template);

    static Stack<ShellDrop> idle_cases(World world, Template template)
    {
        // The weak table's plain look-up; making the entry (once per world) is the only path that allocates.
        if (!idle.TryGetValue(world, out var byTemplate)) byTemplate = idle.GetOrCreateValue(world);
        if (!byTemplate.TryGetValue(template, out var pool)) byTemplate[template] = pool = new Stack<ShellDrop>(64);
        return pool;
    }

    /// <summary>
    /// Throws a case: <paramref name="force"/> acts over one physics step; <paramref name="tumble"/>
    /// gives the axis and sense of its spin, which is held to <see cref="max_spin"/>, since a light
    /// case would otherwise turn thousands of times a second under that torque.
    /// </summary>
    public static void Launch(Rigidbody body, Vector3 force, Vector3 tumble)
    {
        body.AddForce(force);
        float length = tumble.Length();
        if (length > max_spin) tumble *= max_spin / length;
        if (float.IsFinite(tumble.X + tumble.Y + tumble.Z)) body.AddTorque(tumble, ForceMode.VelocityChange);
    }
}
