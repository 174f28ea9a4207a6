using Rotorfire.Content.UI;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Opens the item store on the category its opener asks for ("open_store_panel_no": 1 medic
/// kits, 2 air strikes, 3 rockets), on the first page when opened without one, lights the open
/// page's tab. Esc goes back through the panel's keys (<see cref="Menu.PanelKeys"/>), as in every panel.
/// </summary>
public sealed class StorePages : Component
{
    public store_selection? Store;
    /// <summary>The category tabs by page number (entry 0 unused); the open page's tab is lit.</summary>
    public readonly List<Button?> Tabs = new() { null };

    /// <summary>Shows category page <paramref name="page"/> (1 to 3).</summary>
    public void show_page(int page)
    {
        if (Store == null) return;
        Store.CurrentPanelsOpened = page - 1;
        Store.NextClicked();
    }

    public void open_store_panel_no(int temp) => show_page(temp is >= 1 and <= 3 ? temp : 1);

    protected override void OnEnable()
    {
        if (Store != null && Store.CurrentPanelsOpened == 0) show_page(1);
    }

    protected override void OnUpdate()
    {
        for (int i = 1; i < Tabs.Count; i++)
            if (Tabs[i] is { } tab) tab.NormalColor = Store != null && i == Store.CurrentPanelsOpened ? UiTheme.Accent : Color.White;
    }
}
