using Rotorfire.Content.Menu;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The keyboard over the level's panels, as in the menus (<see cref="MenuDeskControls"/> on the
/// HUD object and <see cref="PanelKeys"/> on each panel): Tab and the arrows walk the focus over the
/// shown panel's buttons and Enter presses it (the panel's main button when nothing has the
/// focus); Esc is the panel's way back. In play Esc pauses; on the pause panel it resumes; the
/// start panel and the end screens go home; the store and the notices close. While the loading
/// panel is up no key does anything, so a second Enter or Esc cannot send the player on twice.
/// </summary>
public static class LevelPanelKeys
{
    public const int PlayPriority = 0;
    public const int StartPriority = 1;
    public const int PausePriority = 2;
    public const int EndPriority = 3;
    public const int StorePriority = 5;
    public const int NoticePriority = 6;
    public const int LoadingPriority = 100;

    public static void Build(SceneObject hud, InGameGUI gui, Button pause, Button resume)
    {
        Button? Named(SceneObject? under, string name) => under?.Transform.FindDeep(name)?.Object.GetComponent<Button>();

        // In play Tab switches the weapon, so the HUD's own buttons take no keyboard focus.
        Keys(gui.ingame_penel, PlayPriority, back: pause, walks: false);
        var start = hud.Transform.FindDeep(LevelHudControls.StartPanelName)?.Object;
        Keys(start, StartPriority, back: Named(start, AssultSceneBuilder.StartHomeButton), main: Named(start, AssultSceneBuilder.StartButton));
        Keys(gui.pause_panel, PausePriority, back: resume, main: resume);
        Keys(gui.level_success_panel, EndPriority, back: Named(gui.level_success_panel, LevelHud.WinHomeButton), main: Named(gui.level_success_panel, LevelHud.NextButton));
        Keys(gui.level_fail_panel, EndPriority, back: Named(gui.level_fail_panel, LevelHud.FailHomeButton), main: Named(gui.level_fail_panel, LevelHud.FailRestartButton));
        Keys(gui.store_panel, StorePriority, back: Named(gui.store_panel, ItemStorePanel.BackButton));
        foreach (var notice in new[] { gui.doubled_panel, gui.share_added_coins })
            Keys(notice, NoticePriority, back: Named(notice, LevelHud.NoticeOkButton), main: Named(notice, LevelHud.NoticeOkButton));
        hud.AddComponent<MenuDeskControls>();
    }

    /// <summary>The loading panel over everything: while it is up the keys do nothing.</summary>
    public static void Blocking(SceneObject loading) => Keys(loading, LoadingPriority, walks: false);

    static void Keys(SceneObject? panel, int priority, Button? back = null, Button? main = null, bool walks = true)
    {
        if (panel == null) return;
        panel.AddComponent<PanelKeys>(k =>
        {
            k.Priority = priority;
            k.Back = back;
            k.Default = main;
            k.WalksFocus = walks;
        });
    }
}
