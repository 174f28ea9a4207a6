using Rotorfire.Platform;

namespace Rotorfire.Tests.Game.Frontend;

/// <summary>Stands in for the main camera's sound cues and counts them.</summary>
public sealed class CueProbe : Component
{
    public int Clicks;
    public int Plays;

    public void Click() => Clicks++;
    public void Play() => Plays++;

    /// <summary>A "MainCamera"-tagged object carrying a probe.</summary>
    public static CueProbe OnMainCamera(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        return cam.AddComponent<CueProbe>();
    }
}
