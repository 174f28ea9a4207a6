using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The shop's turntable: shows the 3D model of the weapon whose display is shown, slowly turning
/// in front of the main camera where <see cref="Area"/> lies on the screen, lit by its own lamp.
/// While the shop is open the windows behind the area are see-through (the menu's backdrop is
/// the camera's clear colour of the same shade), so the model shows between them.
/// </summary>
public sealed class ShopModelStage : Component
{
    public const float TurnSpeed = 28f;
    const float Distance = 1.2f;

    public UIRect? Area;
    public readonly List<SceneObject?> Models = new();
    public readonly List<SceneObject?> Displays = new();
    readonly List<(Panel Panel, Color Color)> hidden = new();
    SceneObject? lamp;
    float yaw = 200f;

    /// <summary>The model shown now, or null.</summary>
    public SceneObject? Shown { get; private set; }

    protected override void OnEnable()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var panel = t.Object.GetComponent<Panel>();
            if (panel != null && panel.Color.A > 0f) { hidden.Add((panel, panel.Color)); panel.Color = panel.Color.WithAlpha(0f); }
        }
        var backdrop = Transform.Root.Find("backdrop");
        if (backdrop != null && backdrop.Object.ActiveSelf) { backdrop.Object.SetActive(false); backdropHidden = backdrop.Object; }
        if (lamp == null)
        {
            lamp = World.CreateObject("shop_lamp");
            lamp.Transform.Rotation = Rotation.Euler(35f, -30f, 0f);
            lamp.AddComponent<Light>(l => { l.Color = new Color(1f, 0.95f, 0.88f); l.Intensity = 1.2f; });
        }
        lamp.SetActive(true);
    }

    SceneObject? backdropHidden;

    protected override void OnDisable()
    {
        foreach (var (panel, color) in hidden) if (panel.IsAlive) panel.Color = color;
        hidden.Clear();
        if (SceneObject.Alive(backdropHidden)) backdropHidden!.SetActive(true);
        backdropHidden = null;
        if (SceneObject.Alive(lamp)) lamp!.SetActive(false);
        show(null);
    }

    protected override void OnLateUpdate()
    {
        SceneObject? want = null;
        for (int i = 1; i < Displays.Count && i < Models.Count; i++)
            if (Displays[i] is { ActiveInHierarchy: true }) want = Models[i];
        show(want);
        if (Shown == null || Area == null) return;
        var camera = Camera.Main(World);
        if (camera == null) return;

        var rect = Area.ScreenRect;
        var (origin, direction) = camera.ScreenPointToRayParts(rect.Center);
        float worldWidth = 2f * Distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * camera.Aspect;
        float fraction = rect.Width / MathF.Max(1f, World.Device.ScreenWidth);
        yaw += TurnSpeed * Time.UnscaledDeltaTime;
        Shown.Transform.Position = origin + direction * Distance;
        Shown.Transform.Rotation = camera.Transform.Rotation * Rotation.Euler(12f, yaw, 0f);
        Shown.Transform.LocalScale = new Vector3(fraction * worldWidth * 0.88f);
    }

    void show(SceneObject? model)
    {
        if (ReferenceEquals(model, Shown)) return;
        if (SceneObject.Alive(Shown)) Shown!.SetActive(false);
        Shown = model;
        if (SceneObject.Alive(Shown)) Shown!.SetActive(true);
    }
}
