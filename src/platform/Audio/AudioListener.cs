namespace Rotorfire.Platform;

/// <summary>Marks where the player hears from (usually the main camera).</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => World.Audio.Listener = this;
    protected override void OnDisable() { if (World.Audio.Listener == this) World.Audio.Listener = null; }
}
