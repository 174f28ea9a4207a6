using System.Globalization;
using Rotorfire.Game.Ads;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The weapon shop panel ("Weapon_Selection" in the menu): shows one weapon display of
/// <see cref="guns"/> at a time, browses them, buys the shown weapon for the price in its label,
/// equips it and starts the level. Opening it shows and equips the equipped weapon. Receives
/// "set_game_data_values" and "show_total_coins"; sends "set_prev_panel" to the not-enough-coins
/// panel, "start_loading" ("assult_scene") to the loading panel and "Click", "Next", "Buy", "Play"
/// to the main camera.
/// </summary>
public class weapon_selection : Component
{
    /// <summary>The shop panel's object name; the upgrades find the panel by it.</summary>
    public const string PanelName = "Weapon_Selection";

    public int total_weapons = 3;
    /// <summary>The weapon number shown.</summary>
    public int current_weapon;
    public static bool is_weapon_selection;
    /// <summary>The display object of each weapon by weapon number; entry 0 is never shown.</summary>
    public List<SceneObject?> guns = new();
    public SceneObject? loading_panel;
    public SceneObject? not_enough_coinobj;
    public SceneObject? level_sel_panel;
    public SceneObject? ads_obj;

    protected override void OnCreate() => ads_obj = World.FindWithTag(Tags.ads_obj);

    protected override void OnEnable()
    {
        show_total_coins();
        show_equipped();
        set_game_data_values();
        total_weapons = guns.Count - 1;
    }

    /// <summary>Shows the equipped weapon's display (the starting weapon when none is equipped) and makes it the shown one.</summary>
    void show_equipped()
    {
        int w = game_data.GetInstance(World).get_ist_weapon_no();
        if (w <= 0) w = StartingWeapon.Of(World);
        for (int i = 1; i < guns.Count; i++) set_active(guns[i], i == w);
        current_weapon = w;
        World.Prefs.SetInt(SavedKeys.current_weapon, w);
    }

    // ---- browsing ----

    public void weapon_btn_click(int num) => browse(num);

    public void next_weapon_btn_click()
    {
        int n = current_weapon + 1;
        browse(n > total_weapons ? 1 : n);
    }

    public void prev_weapon_btn_click()
    {
        int n = current_weapon - 1;
        browse(current_weapon == 1 || n < 0 ? total_weapons : n);
    }

    void browse(int to)
    {
        show_entry(current_weapon, false);
        current_weapon = to;
        show_entry(current_weapon, true);
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Next);
    }

    /// <summary>Whether weapon <paramref name="number"/> has been bought.</summary>
    public bool is_unlocked(int number) => World.Prefs.GetInt(SavedKeys.weapons_unlocked(number)) != 0;

    // ---- buying and equipping ----

    /// <summary>Buys the shown weapon for the whole number written in <paramref name="coins_req"/>, equips and shows it.</summary>
    public void buy_weapon(Label? coins_req)
    {
        if (!int.TryParse(coins_req?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p))
        {
            Log.Warning($"weapon_selection: the price label of weapon {current_weapon} does not hold a whole number (\"{coins_req?.Text}\"); nothing bought");
            return;
        }
        int c = World.Prefs.GetInt(SavedKeys.total_coins);
        if (c < p)
        {
            if (not_enough_coinobj == null) return;
            not_enough_coinobj.SetActive(true);
            not_enough_coinobj.SendMessage(MessageNames.set_prev_panel, (object)Object);
            Object.SetActive(false);
            World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Click);
            return;
        }
        if (!Purchase.TryBuy(World, "weapon " + current_weapon.ToString(CultureInfo.InvariantCulture), p, SavedKeys.weapons_unlocked(current_weapon), _ => 1)) return;
        World.Prefs.SetInt(SavedKeys.current_weapon, current_weapon);
        game_data.GetInstance(World).set_ist_weapon_no(current_weapon);
        for (int i = 0; i < guns.Count; i++) set_active(guns[i], false);
        show_equipped();
        show_total_coins();
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Buy);
    }

    /// <summary>Equips the shown weapon and loads the weapon record for it.</summary>
    public void set_game_data_values() => game_data.load_weapon_record(World, current_weapon);

    /// <summary>Redraws every saved-value display in the scene (coins, item counts).</summary>
    public void show_total_coins()
    {
        foreach (var label in World.FindObjectsOfType<show_values>()) label.show();
    }

    // ---- leaving ----

    /// <summary>Starts the level with the shown weapon when it is owned (else with the equipped one).</summary>
    public void next_pressed()
    {
        if (is_unlocked(current_weapon) || current_weapon == StartingWeapon.Of(World)) set_game_data_values();
        else game_data.load_weapon_record(World, game_data.GetInstance(World).get_ist_weapon_no());
        Object.SetActive(false);
        Show_Banner(BannerPlacement.LevelLoadBanner);
        if (loading_panel == null) Log.Warning("weapon_selection: no loading panel; the level cannot be loaded");
        else
        {
            loading_panel.SetActive(true);
            loading_panel.SendMessage(FrontendNames.StartLoading, (object)FrontendNames.LevelScene);
        }
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Play);
    }

    public void back_pressed()
    {
        Hide_Banner();
        set_active(level_sel_panel, true);
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Click);
        Object.SetActive(false);
    }

    public void upgrade_weapon(int number) { }

    public void back_of_upgrade() { }

    public void Show_Banner(BannerPlacement type)
    {
        if (ads_obj != null) AdsService.ShowBanner(type);
    }

    public void Hide_Banner()
    {
        if (ads_obj != null) AdsService.HideBanner();
    }

    void show_entry(int i, bool active)
    {
        if (i >= 1 && i < guns.Count) set_active(guns[i], active);
    }

    static void set_active(SceneObject? o, bool active)
    {
        if (SceneObject.Alive(o)) o!.SetActive(active);
    }
}
