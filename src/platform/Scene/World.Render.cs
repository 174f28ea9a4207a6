namespace Rotorfire.Platform;

public sealed partial class World
{
    RenderRegistry? render;

    /// <summary>Cameras, renderers, lights, particle systems and textures for the host to draw; created on first use.</summary>
    public RenderRegistry Render => render ??= AddService(new RenderRegistry());

    /// <summary>The scene's sky, ambient light, fog and sun; reset when a scene unloads.</summary>
    public RenderSettings RenderSettings => Render.Settings;
}
