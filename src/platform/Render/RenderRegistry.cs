using System.Runtime.InteropServices;

namespace Rotorfire.Platform;

/// <summary>
/// What the host draws: the enabled cameras, mesh renderers, lights and particle systems of active
/// objects (each joins while enabled and leaves when disabled or removed), the scene's
/// <see cref="RenderSettings"/> (reset when a scene unloads) and the textures made in code.
/// Walking the lists allocates nothing.
/// </summary>
public sealed class RenderRegistry : IWorldService
{
    // Sized for a heavy level, so what a fight switches on grows none of them.
    readonly List<Camera> cameras = new(8);
    readonly List<MeshRenderer> renderers = new(4096);
    readonly List<Light> lights = new(64);
    readonly List<ParticleSystem> particles = new(512);

    internal RenderRegistry() { }

    public int Order => 200;

    public RenderSettings Settings { get; } = new();

    /// <summary>
    /// False when no host draws this world (a headless run): what only ever shows on the screen,
    /// such as where each particle is, its size and colour, or the pixels of a texture made in
    /// code, may then be left unworked. The rest of the game plays the same either way.
    /// </summary>
    public bool Drawn { get; set; } = true;

    public TextureLibrary Textures { get; } = new();

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(cameras);
    public ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(renderers);
    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(lights);
    public ReadOnlySpan<ParticleSystem> ParticleSystems => CollectionsMarshal.AsSpan(particles);

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].Object.CompareTag(Camera.MainCameraTag) && cameras[i].IsActiveAndEnabled) return cameras[i];
            return null;
        }
    }

    /// <summary>
    /// The light to use as the sun: <see cref="RenderSettings.Sun"/> while it is enabled on an
    /// active object (none while it is switched off), else the brightest enabled directional light.
    /// </summary>
    public Light? ResolveSun()
    {
        var chosen = Settings.Sun;
        if (chosen != null) return chosen.IsActiveAndEnabled ? chosen : null;
        Light? best = null;
        float bestPower = -1f;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type != LightType.Directional) continue;
            var c = l.Color;
            float power = (c.R + c.G + c.B) * l.Intensity;
            if (power > bestPower) { best = l; bestPower = power; }
        }
        return best;
    }

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(MeshRenderer r) => Add(renderers, r, ref r.registryIndex);
    internal void Remove(MeshRenderer r) => Remove(renderers, r, ref r.registryIndex, static (x, i) => x.registryIndex = i);
    internal void Add(Light l) => Add(lights, l, ref l.registryIndex);
    internal void Remove(Light l) => Remove(lights, l, ref l.registryIndex, static (x, i) => x.registryIndex = i);
    internal void Add(ParticleSystem p) => Add(particles, p, ref p.registryIndex);
    internal void Remove(ParticleSystem p) => Remove(particles, p, ref p.registryIndex, static (x, i) => x.registryIndex = i);

    static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    /// <summary>Swap-removes in O(1), telling the item that moved its new slot.</summary>
    static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> moved) where T : class
    {
        int i = index;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return;
        int last = list.Count - 1;
        if (i != last)
        {
            var m = list[last];
            list[i] = m;
            moved(m, i);
        }
        list.RemoveAt(last);
        index = -1;
    }

    void IWorldService.SceneUnloaded(World world) => Settings.Reset();
}
