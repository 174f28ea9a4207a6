using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The level HUD's desk controls and late links: Esc pauses and resumes (and backs out of the
/// start panel and the end screens to the menu), Tab presses the weapon
/// switch button, R asks the shown gun to reload; links the HUD to the parts other builders
/// add (the switch button, the crosshair, the loading panel) and keeps the switch button's
/// caption on the face <see cref="InGameGUI"/> shows.
/// </summary>
public sealed class LevelHudControls : Component
{
    public const string RocketCaption = "ROCKETS";
    public const string GunCaption = "GUN";

    public InGameGUI? Gui;
    public Button? Pause;
    public Button? Resume;
    /// <summary>The damage overlay still to hand to the player (when the player was not found while building).</summary>
    public UIImage? Overlay;
    public const string StartPanelName = "start_panel";
    Label? switchCaption;
    SceneObject? startPanel;
    bool leaving;

    static bool Shown(SceneObject? o) => o != null && o.IsAlive && o.ActiveInHierarchy;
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
        startPanel = root.FindDeep(StartPanelName)?.Object;
    }

    protected override void OnUpdate()
    {
        if (Gui == null) return;
        if (switchCaption != null && !ReferenceEquals(shownFace, Gui.but_face))
        {
            shownFace = Gui.but_face;
            Langauge_Changer_UI_Text.Show(switchCaption, shownFace == Gui.rocket_sprite ? GunCaption : RocketCaption);
        }

        var input = World.Input;
        // The item store answers Esc itself while it is open.
        if (Gui.store_panel is { ActiveInHierarchy: true }) return;
        if (input.GetKeyDown(Key.Escape))
        {
            if (Gui.Mode == 0 && !Gui.is_game_ended) Pause?.Click();
            else if (Gui.Mode == 1) Resume?.Click();
            else if (!leaving && (Shown(startPanel) || Shown(Gui.level_success_panel) || Shown(Gui.level_fail_panel)))
            {
                // The start panel and the end screens back out to the menu, as their HOME would.
                leaving = true;
                Gui.home_btn_pressed();
            }
        }
        if (Gui.Mode != 0) return;
        if (input.GetKeyDown(Key.Tab)) Gui.but?.Click();
        if (input.GetKeyDown(Key.R)) World.FindWithTag(Tags.Player)?.SendMessage(WeaponNames.Reload);
    }
}
