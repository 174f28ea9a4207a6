using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// Picks the level's sky before the first frame: one of <see cref="skyboxes"/> (random, or by the
/// level number from <see cref="public_seq_array"/>, as <see cref="start_effects_type"/> says),
/// with the ambient light, fog colour and, in the <c>random_after</c> mode, the sun's colour taken
/// from <see cref="ambient_color"/> of the same index, and a fog density between
/// <see cref="fog_intial_value"/> and <see cref="fog_final_value"/> (the lower one where the
/// environment's start table asks for no fog). Reads <see cref="GameManager.level_no"/> and the
/// start table on the object tagged "env"; sends and receives no messages.
/// </summary>
public class env_start_meta : Component
{
    /// <summary>Candidate skies; an entry may be empty.</summary>
    public List<SkyMaterial?> skyboxes = new();
    /// <summary>Ambient, fog and sun colour of the sky with the same index.</summary>
    public List<Color> ambient_color = new();
    /// <summary>Sky index per level number; -1 keeps the random sky in the <c>public_seq</c> mode.</summary>
    public List<int> public_seq_array = new();
    /// <summary>Not used.</summary>
    public List<int> seq_array = new();
    /// <summary>In the <c>random_after</c> mode: the last level number that uses <see cref="public_seq_array"/>.</summary>
    public int random_after_no;
    public start_effects start_effects_type = start_effects.random;
    public float fog_intial_value = 0.002f;
    public float fog_final_value = 0.003f;
    public fog_checker fog_value = fog_checker.use_fog;
    /// <summary>The sun; optional.</summary>
    public Light? dir_light;

    /// <summary>The sky index chosen for this level (-1 until chosen or when nothing was applied).</summary>
    public int chosen_sky { get; private set; } = -1;

    protected override void OnStart()
    {
        if (skyboxes.Count == 0)
        {
            if (start_effects_type != start_effects.seq)
                Log.Warning($"env_start_meta on {Name}: no skies to choose from; the scene keeps its sky");
            return;
        }
        int level = GameManager.level_no;
        int a = Random.Range(0, skyboxes.Count);
        switch (start_effects_type)
        {
            case start_effects.public_seq:
                if (level >= 0 && level < public_seq_array.Count && public_seq_array[level] != -1) a = public_seq_array[level];
                a = apply_sky(a);
                if (fog_value == fog_checker.use_fog)
                {
                    var rs = World.RenderSettings;
                    rs.FogColor = colour_of(a);
                    rs.FogDensity = Random.Range(fog_intial_value, fog_final_value);
                }
                break;
            case start_effects.random_after:
                if (level >= 0 && level <= random_after_no && level < public_seq_array.Count) a = public_seq_array[level];
                a = apply_sky(a);
                if (SceneObject.Alive(dir_light?.Object)) dir_light!.Color = colour_of(a);
                fog(a);
                break;
            case start_effects.random:
                a = apply_sky(a);
                fog(a);
                break;
            default:
                break;
        }
    }

    /// <summary>Draws the fog density again when fog is in use.</summary>
    public void fog_settings()
    {
        if (fog_value == fog_checker.use_fog) World.RenderSettings.FogDensity = Random.Range(fog_intial_value, fog_final_value);
    }

    /// <summary>Makes sky <paramref name="a"/> the scene's sky with its ambient colour; an index outside the list uses the first sky. Returns the index used.</summary>
    int apply_sky(int a)
    {
        if (a < 0 || a >= skyboxes.Count)
        {
            Log.Warning($"env_start_meta on {Name}: sky {a} is beyond the {skyboxes.Count} skies; using the first");
            a = 0;
        }
        chosen_sky = a;
        var sky = skyboxes[a];
        var rs = World.RenderSettings;
        if (sky != null) rs.Skybox = sky;
        rs.AmbientColor = colour_of(a);
        return a;
    }

    void fog(int a)
    {
        if (fog_value != fog_checker.use_fog) return;
        var rs = World.RenderSettings;
        rs.FogColor = colour_of(a);
        rs.FogDensity = Random.Range(fog_intial_value, fog_final_value);
        var table = World.FindWithTag(Tags.env)?.GetComponent<array_start_pos>();
        if (table != null && table.should_not_fog) rs.FogDensity = fog_intial_value;
    }

    /// <summary>The colour of sky <paramref name="a"/>; a colour list shorter than the sky list falls back to its first entry, or the scene's ambient light.</summary>
    Color colour_of(int a)
    {
        if (a >= 0 && a < ambient_color.Count) return ambient_color[a];
        if (ambient_color.Count > 0)
        {
            Log.Warning($"env_start_meta on {Name}: no colour for sky {a}; using the first colour");
            return ambient_color[0];
        }
        Log.Warning($"env_start_meta on {Name}: no sky colours; keeping the scene's ambient light");
        return World.RenderSettings.AmbientColor;
    }
}
