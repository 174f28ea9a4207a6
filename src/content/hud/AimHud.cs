using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The aiming parts of the level HUD: the radial zoom control "zoom_slider" (drag it down to
/// zoom; its slider, which takes no finger itself, holds the value the zoom toggle and the mouse
/// wheel use), the zoom button "zoom_btn" (snaps the zoom fully in or out), the scope overlay
/// "zoom_panel" (tagged so) and the fade overlay "fade_overlay" tagged "fade". None of them
/// catches a finger except the two controls, so a drag anywhere else aims.
/// </summary>
public static class AimHud
{
    public const string ZoomControl = "zoom_slider";
    public const string ZoomButton = "zoom_btn";
    public const string Scope = "zoom_panel";
    public const string FadeOverlay = "fade_overlay";

    /// <summary>The zoom button's full zoom: just under the end, where the ring still shows it.</summary>
    public const float FullZoom = 0.99f;
    const float RingSize = 168f;
    const float RingRadius = 68f;
    /// <summary>Segments round the ring; those within the knob's 155 degrees of travel show the range.</summary>
    const int RingSegments = 44;
    /// <summary>Radius of the scope's lens in canvas units (the screen is 800 high).</summary>
    const float LensRadius = 384f;

    /// <summary>The parts built, for wiring and tests.</summary>
    public sealed record Parts(SceneObject ZoomControl, radial_slider_zoom Radial, Slider ZoomValue, Button ZoomButton, SceneObject Scope, SceneObject Fade);

    /// <summary>Builds the parts under <paramref name="hudRoot"/> (a canvas or an element of one).</summary>
    public static Parts Build(World world, Transform hudRoot)
    {
        var root = hudRoot.Object;

        // Overlays first, so the controls draw over them.
        var scope = BuildScope(root);
        var fade = BuildFade(root);

        var control = Ui.Element(root, ZoomControl, Place.At(Anchor.Right, new Vector2(-118f, -110f), new Vector2(RingSize, RingSize), Anchor.Center));
        // The area a finger presses: the whole square, drawn all but clear.
        var area = Ui.Panel(control, "area", Place.Fill(), new Color(0f, 0f, 0f, 0.001f));
        var ring = control.AddComponent<AimRing>();
        BuildRing(control, ring);
        // The fill the radial control writes; the ring shows it segment by segment.
        var bar = Ui.Image(control, "bar", Place.Fill(), UiTheme.Accent.WithAlpha(0f));
        bar.FillMethod = FillMethod.Radial360;
        bar.FillOrigin = (int)FillOrigin360.Top;
        bar.FillAmount = 0f;
        ring.Bar = bar;
        var pivot = Ui.Element(control, "knob_pivot", Place.Center(2f, 2f));
        var knob = Ui.Panel(pivot, "knob", Place.At(Anchor.Center, new Vector2(0f, -RingRadius), new Vector2(24f, 24f), Anchor.Center), UiTheme.Accent, blocksPointers: false);
        Ui.Panel(knob.Object, "face", Place.Fill(4f), UiTheme.Text, blocksPointers: false);
        // Outlined, so it reads over bright sand and snow as well as over the scope's black.
        Ui.Label(control, "caption", "ZOOM", Place.Center(120f, 30f), LabelStyle.HudValue.Sized(UiTheme.SmallSize - 2f));

        // The press target comes first on the object, so a finger on the ring goes to it (a press
        // goes to the first control of the object); the slider after it holds the value the
        // zoom toggle and the wheel read.
        var press = control.AddComponent<Button>(b =>
        {
            b.TargetGraphic = area;
            b.PressedColor = Color.White;
        });
        var value = control.AddComponent<Slider>(s =>
        {
            s.Min = 0f;
            s.Max = 1f;
            s.Direction = SliderDirection.TopToBottom;
        });
        var radial = control.AddComponent<radial_slider_zoom>(r =>
        {
            r._bar = bar;
            r.button = pivot.Transform;
            r.zoom_slider = value;
        });
        press.OnPointerDown += _ => radial.on_press();
        value.OnValueChanged += v =>
        {
            // The wheel or the zoom button moved the value: show it and hand it to the shown gun.
            radial.value_change(v * 100f);
            world.FindWithTag(Tags.gun)?.SendMessage(WeaponNames.fov_radial_slider_value, v * 100f);
        };

        var zoomButton = Ui.Button(root, ZoomButton, "SCOPE", Place.At(Anchor.Right, new Vector2(-118f, 10f), new Vector2(132f, 52f), Anchor.Center),
            ButtonStyle.Secondary);
        zoomButton.OnClick += () => value.Value = value.Value >= 0.05f ? 0f : FullZoom;

        return new Parts(control, radial, value, zoomButton, scope, fade);
    }

    /// <summary>The ring: short bars on turned pivots, clockwise from the top.</summary>
    static void BuildRing(SceneObject control, AimRing ring)
    {
        var segments = Ui.Element(control, "ring", Place.Fill());
        for (int i = 0; i < RingSegments; i++)
        {
            float angle = (i + 0.5f) * 360f / RingSegments;
            var pivot = Ui.Element(segments, "seg" + i, Place.Center(2f, 2f));
            pivot.Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle);
            var bar = Ui.Panel(pivot, "bar", Place.At(Anchor.Center, new Vector2(0f, -RingRadius), new Vector2(7f, 15f), Anchor.Center), Color.Black, blocksPointers: false);
            ring.Segments.Add(bar);
            ring.Angles.Add(angle);
        }
    }

    /// <summary>
    /// The scope's view: black round a smooth-edged lens to the screen's edges (with a darkened
    /// rim), a thin reticle with thick outer posts, range marks
    /// and a small red centre dot. Nothing here catches a finger. Hidden until the scope is up.
    /// </summary>
    static SceneObject BuildScope(SceneObject root)
    {
        var scope = Ui.Element(root, Scope, Place.Fill());
        scope.Tag = Tags.zoom_panel;
        var black = Color.Black;
        // The lens: a smooth mask the screen's height square in the middle, black out to the sides.
        ScopeLens.Register(root.World, 2f * LensRadius / 800f);
        Ui.Image(scope, "lens", Place.Span(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(-400f, 0f), new Vector2(400f, 0f)), Color.White, ScopeLens.Sprite);
        Ui.Panel(scope, "side_l", Place.Span(new Vector2(0f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-399f, 0f)), black, blocksPointers: false);
        Ui.Panel(scope, "side_r", Place.Span(new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(399f, 0f), Vector2.Zero), black, blocksPointers: false);
        var reticle = new Color(0.02f, 0.02f, 0.02f, 0.9f);
        Ui.Panel(scope, "line_h", Place.Center(LensRadius * 2f, 2f), reticle, blocksPointers: false);
        Ui.Panel(scope, "line_v", Place.Center(2f, LensRadius * 2f), reticle, blocksPointers: false);
        float post = LensRadius * 0.55f, inner = LensRadius * 0.45f;
        Ui.Panel(scope, "post_left", Place.Center(post, 7f, -(inner + post / 2f), 0f), reticle, blocksPointers: false);
        Ui.Panel(scope, "post_right", Place.Center(post, 7f, inner + post / 2f, 0f), reticle, blocksPointers: false);
        Ui.Panel(scope, "post_down", Place.Center(7f, post, 0f, inner + post / 2f), reticle, blocksPointers: false);
        for (int k = 1; k <= 4; k++)
        {
            float at = k * LensRadius * 0.09f;
            Ui.Panel(scope, "mark_down" + k, Place.Center(14f - k, 2f, 0f, at), reticle, blocksPointers: false);
            Ui.Panel(scope, "mark_left" + k, Place.Center(2f, 14f - k, -at, 0f), reticle, blocksPointers: false);
            Ui.Panel(scope, "mark_right" + k, Place.Center(2f, 14f - k, at, 0f), reticle, blocksPointers: false);
        }
        Ui.Panel(scope, "dot", Place.Center(5f, 5f), new Color(0.95f, 0.12f, 0.08f), blocksPointers: false);
        scope.SetActive(false);
        return scope;
    }

    /// <summary>The flash of black that covers the scope going up or down.</summary>
    static SceneObject BuildFade(SceneObject root)
    {
        var panel = Ui.Panel(root, FadeOverlay, Place.Fill(), Color.Black.WithAlpha(0f), blocksPointers: false);
        panel.Object.Tag = Tags.fade;
        panel.Object.AddComponent<AimFade>();
        return panel.Object;
    }
}
