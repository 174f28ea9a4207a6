using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content.Menu;

/// <summary>
/// The menu's item store panel "store_panel" (tagged "store"): a window over the panel it was
/// opened from, with the coin and item counters, an empty "store_content" area where the store's
/// offers go, and BACK to the panel named by "set_prev_panel".
/// </summary>
public static class ItemStorePanel
{
    public const string Name = "store_panel";
    public const string Content = "store_content";
    public const string BackButton = "store_back_btn";

    public static SceneObject Build(SceneObject canvas, SceneObject mainPanel)
    {
        var panel = Ui.Backdrop(canvas, Name, UiTheme.Dimmer).Object;
        panel.Tag = Tags.store;
        CoinBar.Build(panel, "counters", items: true);
        var frame = Ui.Frame(panel, "window", Place.Center(1000f, 540f, 0f, 40f), "ITEM STORE");
        Ui.Element(frame, Content, Place.Inset(UiTheme.Padding, UiTheme.HeaderHeight + 12f, UiTheme.Padding, 110f));
        var back = Ui.Button(frame, BackButton, "BACK", Place.BottomCenter(240f, 72f, 26f), ButtonStyle.Secondary);
        var ret = panel.AddComponent<PanelReturn>(r => r.Fallback = mainPanel);
        back.OnClick += ret.back_pressed;
        frame.AddComponent<popup_scaling>(p =>
        {
            p.initial_scale_factor = 0.9f;
            p.final_scale_factor = 1f;
            p.speed = 4f;
            p.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        panel.AddComponent<PanelKeys>(k =>
        {
            k.Priority = 40;
            k.Back = back;
        });
        panel.SetActive(false);
        return panel;
    }
}
