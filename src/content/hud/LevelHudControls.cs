using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The level HUD's play keys and late links: during play (the play HUD the panel on top, see
/// <see cref="LevelPanelKeys"/>, which also gives Esc its meaning on every panel) Tab presses the
/// weapon switch button, R asks the shown gun to reload and Z presses the SCOPE button; links the HUD to the parts other builders
/// add (the switch button, the crosshair, the loading panel) and keeps the switch button's
/// caption on the face <see cref="InGameGUI"/> shows.
/// </summary>
public sealed class LevelHudControls : Component
{
    public const string RocketCaption = "ROCKETS";
    public const string GunCaption = "GUN";
    /// <summary>Snaps the scope in or out, as the SCOPE button does.</summary>
    public const Key ScopeKey = Key.Z;

    public InGameGUI? Gui;
    public Button? Pause;
    public Button? Resume;
    /// <summary>The damage overlay still to hand to the player (when the player was not found while building).</summary>
    public UIImage? Overlay;
    public const string StartPanelName = "start_panel";
    Label? switchCaption;
    Button? scope;
    Menu.MenuDeskControls? desk;
    Menu.PanelKeys? playKeys;
    string? shownFace;

    protected override void OnCreate()
    {
        if (Gui != null && Overlay != null) LevelHud.WirePlayer(World, Gui, Overlay, quiet: false);
        Overlay = null;
    }

    protected override void OnStart()
    {
        if (Gui == null) return;
        var root = Gui.Object.Transform;
        if (Gui.but == null && root.FindDeep(WeaponHud.SwitchName)?.Object.GetComponent<Button>() is { } sw)
        {
            Gui.but = sw;
            sw.OnClick += Gui.switch_gun;
        }
        if (Gui.but != null) switchCaption = Ui.CaptionOf(Gui.but);
        Gui.cross ??= root.FindDeep("crosshair_root")?.Object;
        Gui.loading_obj ??= root.FindDeep(LevelHud.LoadingPanel)?.Object;
        scope = root.FindDeep(AimHud.ZoomButton)?.Object.GetComponent<Button>();
        desk = GetComponent<Menu.MenuDeskControls>();
        playKeys = Gui.ingame_penel?.GetComponent<Menu.PanelKeys>();
    }

    protected override void OnUpdate()
    {
        if (Gui == null) return;
        if (switchCaption != null && !ReferenceEquals(shownFace, Gui.but_face))
        {
            shownFace = Gui.but_face;
            Langauge_Changer_UI_Text.Show(switchCaption, shownFace == Gui.rocket_sprite ? GunCaption : RocketCaption);
        }

        // Esc, Enter and the focus keys of the panels are the panels' own (LevelPanelKeys); the
        // play keys act only while the play HUD is the panel on top.
        if (desk != null && (playKeys == null || desk.Top() != playKeys)) return;
        if (Gui.Mode != 0 || Gui.is_game_ended) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Tab)) Gui.but?.Click();
        if (input.GetKeyDown(Key.R)) World.FindWithTag(Tags.Player)?.SendMessage(WeaponNames.Reload);
        if (input.GetKeyDown(ScopeKey)) scope?.Click();
    }
}
