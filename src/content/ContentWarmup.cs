using System.Reflection;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Builds ahead of need what the content otherwise builds on first use: the sounds synthesised
/// for blasts, shots and ambience, the meshes of effects and vehicles, the soldiers' animation
/// assets. Each is a static lazy value of the content; made for the first time in the middle of
/// a fight, one of them costs a frame several milliseconds and a few hundred kilobytes. The boot
/// scene makes a couple per frame behind its loading bar (<see cref="ContentWarmupStep"/>), so the
/// first blast of the first level is as quick as the tenth. Forcing a value twice does nothing.
/// </summary>
public static class ContentWarmup
{
    static FieldInfo[]? fields;
    static int next;

    /// <summary>Every static lazy value of the content assembly, in a fixed order.</summary>
    static FieldInfo[] Fields() => fields ??= typeof(ContentWarmup).Assembly.GetTypes()
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => f.IsInitOnly && f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(Lazy<>)
            && !f.DeclaringType!.ContainsGenericParameters)
        .ToArray();

    static Type[]? componentTypes;
    static int nextType;

    /// <summary>
    /// Every component type of the engine, the game and the content, in a fixed order: the
    /// engine's first, then the game's, then the content's, each by name. A scene's build meets
    /// the engine's (cameras, colliders, sound sources, the interface's pieces) first, so a worker
    /// readying them ahead has those made before the build asks.
    /// </summary>
    static Type[] ComponentTypes() => componentTypes ??= new[] { typeof(Component).Assembly, typeof(Rotorfire.Game.Level.GameManager).Assembly, typeof(ContentWarmup).Assembly }
        .SelectMany(a => a.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters)
            .OrderBy(t => t.FullName, StringComparer.Ordinal))
        .ToArray();

    /// <summary>Component types' call tables made per lazy value (they are far cheaper).</summary>
    const int TypesPerValue = 8;

    /// <summary>True once every value and every component type's call table is made.</summary>
    public static bool Done => next >= Fields().Length && nextType >= ComponentTypes().Length;

    /// <summary>Makes up to <paramref name="count"/> more values; returns true when all are made.</summary>
    public static bool Step(int count)
    {
        var all = Fields();
        for (int made = 0; made < count && next < all.Length; next++)
        {
            // Sounds the workers make are left to them: this thread would only wait for them.
            if (soundWorkers && IsSound(all[next])) continue;
            Force(all[next]);
            made++;
        }
        var types = ComponentTypes();
        for (long made = 0; made < (long)count * TypesPerValue && nextType < types.Length; made++, nextType++)
            Component.PrepareType(types[nextType]);
        return Done;
    }

    /// <summary>
    /// Starts the walk over from the first value for a new game in this process. The values made
    /// stay made (each is then found at once), but the walk takes as many frames as it does in a
    /// fresh process, and a level's start waits for it: without this a second game of the same
    /// seed in one process started sooner and played differently.
    /// </summary>
    public static void Restart()
    {
        next = 0;
        nextType = 0;
    }

    /// <summary>Makes everything now.</summary>
    public static void All() { while (!Step(int.MaxValue)) { } }

    /// <summary>
    /// Synthesises the content's sounds on <paramref name="workers"/> threads of the pool, beside
    /// whatever the caller does meanwhile: each sound is made from its own seed and nothing
    /// else, and its lazy value hands a sound a worker is still making to whoever asks first
    /// when it is done. Returns the task that ends when every sound is made.
    /// </summary>
    public static Task SoundsOnWorkers(int workers)
    {
        soundWorkers = true;
        return Task.Run(() => MakeSounds(workers));
    }

    static volatile bool soundWorkers;

    /// <summary>
    /// Readies every component type's call table on a pool thread (reflection over each type's
    /// methods, a few tens of milliseconds in all), while the process starts, instead of on the
    /// frame thread behind the start panel; <see cref="Step"/> then finds them made.
    /// </summary>
    public static Task TypesOnWorker() => Task.Run(() =>
    {
        foreach (var type in ComponentTypes()) Component.PrepareType(type);
    });

    static bool IsSound(FieldInfo f) => f.FieldType.GetGenericArguments()[0] is var t && (t == typeof(AudioClip) || t == typeof(AudioClip[]));

    /// <summary>
    /// The sounds a level scene's build asks for (its camera cues, the guns, the voice player's
    /// battle sounds): made first, so the build finds them made instead of making them itself or
    /// waiting for a worker busy with an ambience it meets later.
    /// </summary>
    static readonly Type[] SoundsFirst = { typeof(MenuCues), typeof(WeaponSounds), typeof(BattleSounds), typeof(HitMarkerCues), typeof(SurfaceSounds), typeof(ProjectileSounds) };

    static void MakeSounds(int workers)
    {
        var sounds = Fields().Where(IsSound)
            .OrderBy(f => Array.IndexOf(SoundsFirst, f.DeclaringType) is var k && k >= 0 ? k : SoundsFirst.Length)
            .ToArray();
        int first = sounds.Count(f => Array.IndexOf(SoundsFirst, f.DeclaringType) >= 0);
        int taken = -1;
        void Work()
        {
            for (int i = Interlocked.Increment(ref taken); i < sounds.Length + 1; i = Interlocked.Increment(ref taken))
            {
                // After the build's own sounds, the voice lines' files are read (their lengths).
                if (i == first) VoiceLines.ReadAhead();
                else Force(sounds[i < first ? i : i - 1]);
            }
        }
        var others = new Task[Math.Max(0, workers - 1)];
        for (int i = 0; i < others.Length; i++) others[i] = Task.Run(Work);
        Work();
        Task.WaitAll(others);
    }

    static void Force(FieldInfo field)
    {
        try
        {
            var lazy = field.GetValue(null);
            _ = field.FieldType.GetProperty(nameof(Lazy<object>.Value))!.GetValue(lazy);
        }
        catch (Exception e)
        {
            // The first real use would fail the same way and report it there; warming goes on.
            Log.Warning($"content warm-up: {field.DeclaringType!.Name}.{field.Name} could not be made ahead: {(e.InnerException ?? e).Message}");
        }
    }
}

/// <summary>Makes a couple of the content's lazy values each frame until all are made, then switches itself off.</summary>
public sealed class ContentWarmupStep : Component
{
    public int PerFrame = 2;

    protected override void OnUpdate()
    {
        if (ContentWarmup.Step(PerFrame)) Enabled = false;
    }
}
