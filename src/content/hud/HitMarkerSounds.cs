using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Plays the cue of every hit marker shown (<see cref="HitMarkers.Marked"/>): a tick for a body
/// hit, a ping for a head shot, a thump and chime for a kill (<see cref="HitMarkerCues"/>), flat
/// through its own effects source, so the sound switch mutes it with the other effects and a
/// pause silences it with the battle. Sends and receives no messages.
/// </summary>
public sealed class HitMarkerSounds : Component
{
    public const float Volume = 0.8f;

    public HitMarkers? Markers;
    AudioSource? source;
    HitMarkers? listening;

    /// <summary>A child of <paramref name="parent"/> with the source and this component, listening to <paramref name="markers"/>.</summary>
    public static HitMarkerSounds Attach(SceneObject parent, HitMarkers markers)
    {
        var o = parent.World.CreateObject("hit_marker_sound", parent.Transform);
        SoundObjects.Effect(o, s => s.Volume = Volume);
        return o.AddComponent<HitMarkerSounds>(h => h.Markers = markers);
    }

    protected override void OnStart()
    {
        source = GetComponent<AudioSource>();
        listening = Markers;
        if (listening != null) listening.Marked += Play;
    }

    protected override void OnRemove()
    {
        if (listening != null) listening.Marked -= Play;
        listening = null;
    }

    void Play(HitMarkerKind kind)
    {
        if (GameManager1.sound_volume <= 0f) return;
        source?.PlayOneShot(HitMarkerCues.For(kind));
    }
}
