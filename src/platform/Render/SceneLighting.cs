namespace Rotorfire.Platform;

/// <summary>
/// Scene content that carries a scene's sky, ambient light, fog and sun: when the scene goes live
/// (the component's creation step, after the previous scene has unloaded and reset the world's
/// settings) its <see cref="Settings"/> are copied into <see cref="World.RenderSettings"/>.
/// Components that change the look later (a sky per level, fog per environment) write the world's
/// settings directly.
/// </summary>
public sealed class SceneLighting : Component
{
    /// <summary>The values to apply; fill them in while building the scene.</summary>
    public RenderSettings Settings { get; } = new();

    protected override void OnCreate() => Apply();

    /// <summary>Copies <see cref="Settings"/> into the world's render settings now.</summary>
    public void Apply() => World.RenderSettings.CopyFrom(Settings);
}
