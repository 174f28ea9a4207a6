using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// Beside every audio source of the game: applies the saved sound volume ("sound_value"), or the
/// music volume ("music_value") when <see cref="isMusic"/>, to the source when created, before the
/// first frame, on <see cref="update_value"/> and whenever the saved volumes change (the world's
/// <see cref="AudioVolumes"/> looks once a frame for all of them), and keeps the process-wide copy
/// in <see cref="GameManager1"/> current. Between changes the source keeps what was set on it, so a
/// pause's muting of the enemies' engines holds until the game unmutes them. The source is muted while the value is 0 or less, or while the
/// matching toggle ("Sound" or "Music") is saved as "yes" (switched off). The saved value scales
/// the level the source was made with (1 unless the scene set it lower), so the mix keeps its balance.
/// </summary>
public class AudioPause : Component
{
    /// <summary>The value a volume has before anything saved it: the boot seed's.</summary>
    public const float unsaved_volume = 0.5f;
    public const string switched_off = "yes";

    /// <summary>The source plays music rather than effects.</summary>
    public bool isMusic;

    AudioSource? source;
    float base_volume = 1f;

    protected override void OnCreate()
    {
        source = GetComponent<AudioSource>();
        if (source != null) base_volume = source.Volume;
        (volumes = AudioVolumes.For(World)).Add(this);
        update_value();
    }

    AudioVolumes? volumes;

    protected override void OnStart() => update_value();

    protected override void OnRemove() => volumes?.Remove(this);

    /// <summary>Applies the saved volume now.</summary>
    public void update_value()
    {
        float value = Effective(World.Prefs, isMusic);
        if (isMusic) GameManager1.music_volume = value;
        else GameManager1.sound_volume = value;
        Apply(value);
    }

    /// <summary>Sets the source to the effective volume <paramref name="value"/>.</summary>
    internal void Apply(float value)
    {
        if (source == null) return;
        source.Volume = base_volume * value;
        source.Mute = value <= 0f;
    }

    /// <summary>The volume the saved settings give music or effects: 0 while that toggle is off.</summary>
    public static float Effective(PreferenceStore prefs, bool music)
    {
        if (prefs.GetString(music ? SavedKeys.Music : SavedKeys.Sound) == switched_off) return 0f;
        string key = music ? SavedKeys.music_value : SavedKeys.sound_value;
        return prefs.HasKey(key) ? prefs.GetFloat(key) : unsaved_volume;
    }
}
