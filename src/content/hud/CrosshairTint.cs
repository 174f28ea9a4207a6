using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>Gives the crosshair's arms the colour the gun sets on its centre, after every frame.</summary>
public sealed class CrosshairTint : Component
{
    /// <summary>The image the gun recolours.</summary>
    public UIImage? Source;
    /// <summary>The images that follow it.</summary>
    public List<UIImage> Arms = new();

    protected override void OnLateUpdate()
    {
        if (Source == null) return;
        var color = Source.Color;
        for (int i = 0; i < Arms.Count; i++) Arms[i].Color = color;
    }
}
