using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Puts the environment's sun where the chosen sky shows it: after <see cref="env_start_meta"/>
/// has picked the level's sky, the sky's disc and the environment's directional light take that
/// sky's height, bearing and strength (a night sky's disc is the moon). Sits on the environment's
/// root after the sky picker; sends and receives no messages.
/// </summary>
public sealed class SkyLight : Component
{
    /// <summary>The skies in the picker's order.</summary>
    public IReadOnlyList<SkyChoice> Choices { get; set; } = Array.Empty<SkyChoice>();

    /// <summary>The sky in use, once the level has started.</summary>
    public SkyChoice? Current { get; private set; }

    protected override void OnStart()
    {
        var meta = GetComponent<env_start_meta>();
        int index = meta?.chosen_sky ?? -1;
        if (index < 0 || index >= Choices.Count) return;
        Current = Choices[index];
        Current.Sky.SunElevation = Current.SunElevation;
        Current.Sky.SunAzimuth = Current.SunAzimuth;
        var look = GetComponent<EnvironmentLook>();
        var sun = meta!.dir_light;
        if (look == null || sun == null) return;
        look.SunElevation = Current.SunElevation;
        look.SunAzimuth = Current.SunAzimuth;
        sun.Intensity = Current.SunIntensity;
        sun.Transform.Rotation = Rotation.LookRotation(-look.TowardsSun);
    }
}
