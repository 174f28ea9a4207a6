using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Level;
using Rotorfire.Game.Utilities;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The weapon's part of the in-level HUD: the crosshair in the middle (inside the normal HUD panel
/// that the scope replaces), the held fire button "fire" with the switch button "switch_gun" over
/// it towards the bottom right (leaving the right edge to the zoom ring and its button), the
/// cartridge display "clip_size_panel" beside them and the "head_shot" blip.
/// </summary>
public sealed class WeaponHud
{
    public const string NonZoomPanelName = "non_zoom_panel";
    public const string CrosshairName = "crosshair";
    public const string FireName = "fire";
    public const string SwitchName = "switch_gun";
    public const string ClipPanelName = "clip_size_panel";
    public const string FiredBulletName = "fired_bullet";
    public const string HeadShotName = "head_shot";
    /// <summary>Cartridges shown by the ammunition display (entries 1 to this).</summary>
    public const int Cartridges = 4;

    static readonly Color CartridgeColor = new(0.92f, 0.72f, 0.3f);
    static readonly ButtonStyle FireStyle = new(new Color(0.62f, 0.14f, 0.1f, 0.9f), new Color(1f, 0.45f, 0.3f), UiTheme.Text, UiTheme.HeadingSize, 5f);

    WeaponHud(SceneObject nonZoomPanel, UIImage crosshair, Button fire, Button switchGun, SceneObject clipPanel, SceneObject headShot)
    {
        NonZoomPanel = nonZoomPanel;
        Crosshair = crosshair;
        Fire = fire;
        SwitchGun = switchGun;
        ClipPanel = clipPanel;
        HeadShot = headShot;
    }

    /// <summary>The normal HUD panel that holds the crosshair; hidden while the scope is up.</summary>
    public SceneObject NonZoomPanel { get; }
    /// <summary>The image the gun turns red over an enemy.</summary>
    public UIImage Crosshair { get; }
    public Button Fire { get; }
    public Button SwitchGun { get; }
    /// <summary>The ammunition display (<see cref="clip_size_manager"/>).</summary>
    public SceneObject ClipPanel { get; }
    public SceneObject HeadShot { get; }

    /// <summary>
    /// Builds the parts under <paramref name="hudRoot"/>. The crosshair goes into the panel named
    /// "non_zoom_panel" when the HUD already has one, else into a new full-screen one.
    /// </summary>
    public static WeaponHud Build(SceneObject hudRoot)
    {
        var nonZoom = hudRoot.Transform.FindDeep(NonZoomPanelName)?.Object ?? Ui.Element(hudRoot, NonZoomPanelName, Place.Fill());
        var crosshair = BuildCrosshair(nonZoom, hudRoot);

        var fire = Ui.Button(hudRoot, FireName, "FIRE", Place.At(Anchor.BottomRight, new Vector2(-236f, -40f), new Vector2(190f, 190f)), FireStyle);
        fire.Object.AddComponent<continous_clicked>();
        // The desk's fire key, under the caption.
        Ui.Label(fire.Object, "key", "SPACE", Place.BottomStrip(30f, 12f), LabelStyle.Caption.Sized(UiTheme.SmallSize - 2f).Colored(UiTheme.Accent));

        var switchGun = Ui.Button(hudRoot, SwitchName, "SWITCH", Place.At(Anchor.BottomRight, new Vector2(-236f, -246f), new Vector2(190f, 56f)), ButtonStyle.Small.Sized(UiTheme.BodySize));
        var world = hudRoot.World;
        // Once the level HUD has taken this button as its switch button, its InGameGUI sends
        // "SwitchGun" (and turns the button's faces); until then the button asks the player directly.
        switchGun.OnClick += () =>
        {
            var gui = world.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
            if (gui != null && gui.but == switchGun) return;
            world.FindWithTag(Tags.Player)?.SendMessage(WeaponNames.SwitchGun);
        };

        var clipPanel = BuildClipPanel(hudRoot);

        var headShot = Ui.Label(hudRoot, HeadShotName, "HEADSHOT", Place.Center(420f, 64f, 0f, -120f),
            new LabelStyle(UiTheme.HeadingSize, new Color(1f, 0.3f, 0.22f), Bold: true, Outline: true)).Object;
        headShot.AddComponent<diable_after>(d => d.disable_after = 1.2f);
        headShot.SetActive(false);

        return new WeaponHud(nonZoom, crosshair, fire, switchGun, clipPanel, headShot);
    }

    /// <summary>
    /// A centre dot and four arms with a gap; the arms take the dot's colour. The hit markers'
    /// bars sit round it, but they, their counter and their sounds live on <paramref name="hudRoot"/>,
    /// so a hit made through the scope (which hides the crosshair) still shows and sounds at once.
    /// </summary>
    static UIImage BuildCrosshair(SceneObject parent, SceneObject hudRoot)
    {
        var root = Ui.Element(parent, "crosshair_root", Place.Center(80f, 80f));
        var centre = Ui.Image(root, CrosshairName, Place.Center(5f, 5f), Color.White);
        var tint = root.AddComponent<CrosshairTint>(t => t.Source = centre);
        const float gap = 9f, length = 18f, width = 3f;
        tint.Arms.Add(Ui.Image(root, "arm_up", Place.Center(width, length, 0f, -(gap + length / 2f)), Color.White));
        tint.Arms.Add(Ui.Image(root, "arm_down", Place.Center(width, length, 0f, gap + length / 2f), Color.White));
        tint.Arms.Add(Ui.Image(root, "arm_left", Place.Center(length, width, -(gap + length / 2f), 0f), Color.White));
        tint.Arms.Add(Ui.Image(root, "arm_right", Place.Center(length, width, gap + length / 2f, 0f), Color.White));
        // Hit markers: four slanted bars round the centre, clear until a shot lands. On the HUD
        // root rather than in the crosshair's panel, so they show through the scope as well.
        var markers = Ui.Element(hudRoot, "hit_markers", Place.Center(2f, 2f));
        var hits = hudRoot.AddComponent<HitMarkers>(h => h.Root = markers);
        HitMarkerSounds.Attach(hudRoot, hits);
        for (int i = 0; i < 4; i++)
        {
            var pivot = Ui.Element(markers, "marker" + i, Place.Center(2f, 2f));
            pivot.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f + i * 90f);
            hits.Bars.Add(Ui.Image(pivot, "bar", Place.At(Anchor.Center, new Vector2(0f, -22f), new Vector2(3f, 14f), Anchor.Center), Color.White.WithAlpha(0f)));
        }
        return centre;
    }

    /// <summary>The ammunition box: the rounds as a number and a bar, a strip of cartridges (one per loaded shot) and a flash when a shot leaves.</summary>
    static SceneObject BuildClipPanel(SceneObject parent)
    {
        var panel = Ui.Panel(parent, ClipPanelName, Place.At(Anchor.BottomRight, new Vector2(-442f, -44f), new Vector2(270f, 76f)), UiTheme.Panel, blocksPointers: false).Object;
        // The number of rounds ready, the gun's state under it, and the magazine bar along the bottom.
        var count = Ui.Label(panel, "ammo_count", "", Place.At(Anchor.TopLeft, new Vector2(10f, 6f), new Vector2(112f, 40f)),
            LabelStyle.HudValue.Sized(UiTheme.HeadingSize - 14f).Aligned(TextAlignment.MiddleLeft));
        count.MinFontSize = UiTheme.SmallSize;
        var state = Ui.Label(panel, "ammo_state", "", Place.At(Anchor.TopLeft, new Vector2(10f, 44f), new Vector2(112f, 20f)),
            LabelStyle.Caption.Sized(UiTheme.SmallSize - 2f).Colored(UiTheme.Accent).Aligned(TextAlignment.MiddleLeft));
        state.MinFontSize = UiTheme.SmallSize - 8f;
        var bar = Ui.Bar(panel, "magazine_bar", Place.BottomStrip(6f, 0f), fill: CartridgeColor, back: UiTheme.BarTrack, inset: 0f);
        bar.Value = 1f;
        panel.AddComponent<AmmoReadout>(a =>
        {
            a.Count = count;
            a.State = state;
            a.Bar = bar.Fill;
        });
        var manager = panel.AddComponent<clip_size_manager>();
        manager.bullets.Add(null);
        for (int i = 1; i <= Cartridges; i++)
        {
            var cartridge = Ui.Element(panel, "bullet_" + i, Place.At(Anchor.Right, new Vector2(-18f - (i - 1) * 30f, 0f), new Vector2(16f, 50f)));
            Ui.Image(cartridge, "case", Place.Span(new Vector2(0f, 0.3f), Anchor.BottomRight, Vector2.Zero, Vector2.Zero), CartridgeColor);
            Ui.Image(cartridge, "tip", Place.Span(Anchor.TopLeft, new Vector2(1f, 0.3f), new Vector2(3f, 2f), new Vector2(-3f, 0f)), new Color(0.72f, 0.45f, 0.2f));
            manager.bullets.Add(cartridge);
        }
        var fired = Ui.Image(panel, FiredBulletName, Place.At(Anchor.Left, new Vector2(122f, 0f), new Vector2(12f, 34f)), new Color(1f, 0.8f, 0.35f, 0.85f)).Object;
        fired.AddComponent<diable_after>(d => d.disable_after = 0.35f);
        fired.SetActive(false);
        manager.fired_bullet_anim = fired;
        return panel;
    }
}
