using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The music player on the object tagged "ingame_music": starts its audio source before the first
/// frame; "change_music" (int) switches to <see cref="clip1"/> for 1 and <see cref="clip2"/> for any
/// other value, from the clip's beginning. Muting is left to the source's <see cref="AudioPause"/>.
/// </summary>
public class ingame_music : Component
{
    public AudioClip? clip1, clip2;

    AudioSource? source;

    protected override void OnStart()
    {
        source = GetComponent<AudioSource>();
        source?.Play();
    }

    public void change_music(int i)
    {
        source ??= GetComponent<AudioSource>();
        if (source == null) return;
        source.Stop();
        source.Clip = i == 1 ? clip1 : clip2;
        source.Play();
    }
}
