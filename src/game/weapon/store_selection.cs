using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The item store panel, in the menu and inside a level: sells medic packs, air strikes and
/// rockets in the pack offers of its buttons' <see cref="purchase_meta"/>, pages through the three
/// categories and their offers, and returns to the panel it was opened from. Inside a level it
/// holds the game paused while it is open and has the item controller recount after a purchase.
/// Receives "open_store_panel_no", "set_prev_panel", "set_prev_1_panel"; sends "set_prev_panel" to
/// the not-enough-coins panel, "update_rocket" to the gun and "Click", "Next", "Buy" to the main camera.
/// </summary>
public class store_selection : Component
{
    public SceneObject? nec_panel;
    public bool is_game_play;
    public bool Come_from_menu_menu_panel, Come_from_LevelSelection_panel;
    public int total_coins, total_medi_pack, total_air_strike_pack, total_grenade_pack, total_rocket_pack;
    public SceneObject? prev_panel, prev_panel_1;
    /// <summary>The category the opener asked for: 1 medic packs, 2 air strikes, 3 rockets.</summary>
    public int panel_to_activate;
    public List<SceneObject?> StoreItemsButtonsPanel = new();
    public List<SceneObject?> MedicSelected = new(), AirstrikeSelected = new(), RocketSelected = new();
    public List<SceneObject?> MedicObjs = new(), AirstrikeObjs = new(), RocketObjs = new();
    public int medic_count, airstrike_count, rocket_count;
    public int CurrentPanelsOpened;

    protected override void OnEnable()
    {
        if (is_game_play) Time.TimeScale = 0f;
        get_count_of_items();
    }

    protected override void OnStart()
    {
        is_game_play = World.FindWithTag(Tags.Player) != null;
        get_count_of_items();
        if (is_game_play) Time.TimeScale = 0f;
    }

    protected override void OnDisable() => Time.TimeScale = 1f;

    // ---- counts ----

    /// <summary>Reads the counts, redraws every saved-value label and, in a level, has the item controller recount.</summary>
    public void get_count_of_items()
    {
        var prefs = World.Prefs;
        total_coins = prefs.GetInt(SavedKeys.total_coins);
        total_medi_pack = prefs.GetInt(SavedKeys.medic_pack_count);
        total_air_strike_pack = prefs.GetInt(SavedKeys.air_strike_count);
        total_grenade_pack = prefs.GetInt(SavedKeys.grenade_count);
        total_rocket_pack = prefs.GetInt(SavedKeys.rocket_count);
        show_values_function();
        if (is_game_play) World.FindObjectOfType<store_item_controller>()?.calculate_variable_values();
    }

    /// <summary>Redraws every saved-value label in the scene.</summary>
    public void show_values_function()
    {
        foreach (var label in World.FindObjectsOfType<show_values>()) label.show();
    }

    // ---- buying ----

    public void buy_medic_pack(SceneObject? obj_clicked) => buy(obj_clicked, SavedKeys.medic_pack_count, rockets: false);
    public void buy_air_strike_pack(SceneObject? obj_clicked) => buy(obj_clicked, SavedKeys.air_strike_count, rockets: false);
    public void buy_rocket_pack(SceneObject? obj_clicked) => buy(obj_clicked, SavedKeys.rocket_count, rockets: true);

    void buy(SceneObject? clicked, string key, bool rockets)
    {
        var offer = clicked?.GetComponent<purchase_meta>();
        if (offer == null)
        {
            Log.Warning($"store_selection: {clicked?.Name ?? "nothing"} has no purchase_meta; nothing bought");
            return;
        }
        total_coins = World.Prefs.GetInt(SavedKeys.total_coins);
        int n = offer.number_of_items, p = offer.price;
        if (total_coins < p)
        {
            not_enough_coins();
            return;
        }
        if (n < 0 || !Purchase.TryBuy(World, key + " +" + n, p, key, count => count + n))
        {
            Log.Warning($"store_selection: the offer {offer.Name} ({n} for {p}) cannot be bought");
            return;
        }
        get_count_of_items();
        show_values_function();
        if (rockets && is_game_play) World.FindWithTag(Tags.gun)?.SendMessage(nameof(Gun.update_rocket));
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Buy);
    }

    void not_enough_coins()
    {
        if (nec_panel != null)
        {
            nec_panel.SetActive(true);
            nec_panel.SendMessage(nameof(set_prev_panel), (object)Object);
        }
        Object.SetActive(false);
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Click);
    }

    // ---- categories and offers ----

    public void NextClicked()
    {
        CurrentPanelsOpened++;
        if (CurrentPanelsOpened >= StoreItemsButtonsPanel.Count) CurrentPanelsOpened = 1;
        show_page();
    }

    public void PreClicked()
    {
        CurrentPanelsOpened--;
        if (CurrentPanelsOpened < 1) CurrentPanelsOpened = StoreItemsButtonsPanel.Count - 1;
        show_page();
    }

    void show_page()
    {
        for (int i = 0; i < StoreItemsButtonsPanel.Count; i++) set_active(StoreItemsButtonsPanel[i], false);
        if (CurrentPanelsOpened >= 0 && CurrentPanelsOpened < StoreItemsButtonsPanel.Count) set_active(StoreItemsButtonsPanel[CurrentPanelsOpened], true);
        if (CurrentPanelsOpened == 3) OpenRocket(1);
        else if (CurrentPanelsOpened == 2) OpenAirstrike(1);
        else OpenMedic(1);
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Click);
    }

    public void OpenMedic(int Pr_Num) => open_offer(MedicSelected, MedicObjs, Pr_Num);
    public void OpenAirstrike(int Pr_Num) => open_offer(AirstrikeSelected, AirstrikeObjs, Pr_Num);
    public void OpenRocket(int Pr_Num) => open_offer(RocketSelected, RocketObjs, Pr_Num);

    void open_offer(List<SceneObject?> selected, List<SceneObject?> objs, int n)
    {
        hide_all(MedicObjs);
        hide_all(AirstrikeObjs);
        hide_all(RocketObjs);
        hide_all(selected);
        show_entry(selected, n);
        show_entry(objs, n);
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Click);
    }

    public void next_medic_click() => medic_count = step_offer(MedicObjs, medic_count, +1);
    public void prev_medic_click() => medic_count = step_offer(MedicObjs, medic_count, -1);
    public void next_airstrike_click() => airstrike_count = step_offer(AirstrikeObjs, airstrike_count, +1);
    public void prev_airstrike_click() => airstrike_count = step_offer(AirstrikeObjs, airstrike_count, -1);
    public void next_rocket_click() => rocket_count = step_offer(RocketObjs, rocket_count, +1);
    public void prev_rocket_click() => rocket_count = step_offer(RocketObjs, rocket_count, -1);

    /// <summary>Shows the next or previous offer of a list; "previous" from the first offer goes to offer 2.</summary>
    int step_offer(List<SceneObject?> objs, int index, int step)
    {
        hide_all(objs);
        index += step;
        if (step > 0 && index >= objs.Count) index = 0;
        if (step < 0 && index < 0) index = 2;
        show_entry(objs, index);
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Next);
        return index;
    }

    // ---- opening and leaving ----

    /// <summary>Records which category the opener wants.</summary>
    public void open_store_panel_no(int temp)
    {
        panel_to_activate = temp;
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Click);
    }

    public void set_prev_panel(SceneObject? obj) => prev_panel = obj;
    public void set_prev_1_panel(SceneObject? obj) => prev_panel_1 = obj;

    public void prev_panel_store(SceneObject? obj)
    {
        prev_panel = obj;
        Object.SetActive(false);
    }

    public void prev_panel_1_store(SceneObject? obj)
    {
        prev_panel_1 = obj;
        Object.SetActive(false);
    }

    /// <summary>Back to the panel the store was opened from.</summary>
    public void back_pressed()
    {
        if (is_game_play) Ads.Ads.HideBanner();
        if (Come_from_menu_menu_panel && GetComponentInParent<main_menu_1>() != null)
        {
            Ads.Ads.HideBanner();
            Come_from_menu_menu_panel = false;
        }
        if (Come_from_LevelSelection_panel && GetComponentInParent<main_menu_1>() != null)
        {
            Ads.Ads.ShowBanner(Ads.BannerPlacement.LevelSelectionBanner);
            Come_from_LevelSelection_panel = false;
        }
        set_active(prev_panel, true);
        Object.SetActive(false);
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Click);
    }

    public void back_simple() => Object.SetActive(false);

    public void OpenPanelsAtStart() { }

    // ---- helpers ----

    static void set_active(SceneObject? o, bool active)
    {
        if (SceneObject.Alive(o)) o!.SetActive(active);
    }

    static void hide_all(List<SceneObject?> list)
    {
        foreach (var o in list) set_active(o, false);
    }

    static void show_entry(List<SceneObject?> list, int i)
    {
        if (i >= 0 && i < list.Count) set_active(list[i], true);
    }
}
