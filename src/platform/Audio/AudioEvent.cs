namespace Rotorfire.Platform;

/// <summary>What a source asked the speakers to do this frame; the desktop host drains these.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume, float Pitch, bool Loop);

public enum AudioEventKind { Play, PlayOneShot, Stop, Pause, Resume }
