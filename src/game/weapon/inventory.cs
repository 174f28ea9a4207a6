using System.Globalization;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// One upgradable stat of a weapon in the shop ("clipsize", "damage" or "stability"): seeds its
/// level key, shows the level as a bar and the next level's price, and buys the next level for
/// the price in its label. Sends "show_total_coins" to the shop panel, "set_prev_panel" to the
/// not-enough-coins panel and "Buy" or "Click" to the main camera.
/// </summary>
public class inventory : Component
{
    public const string Upgraded = "UPGRADED";

    public string inventory_name = "";
    public int weapon_number = 1;
    public int initial_value = 1;
    /// <summary>The top level.</summary>
    public int final_value = 3;
    public Label? upgrade_price_text;
    public SceneObject? upgrade_btn;
    public SceneObject? not_enough_coinobj;
    public UIImage? bar_image;
    /// <summary>Entry L is the price of reaching level L.</summary>
    public List<int> upgrade_prices = new();
    /// <summary>The level key ("weapon_" + number + "_" + name).</summary>
    public string weapon_name = "";
    /// <summary>The level an upgrade would reach.</summary>
    public int next_invent_no;

    protected override void OnCreate()
    {
        weapon_name = SavedKeys.weapon_stat(weapon_number, inventory_name);
        if (!World.Prefs.HasKey(weapon_name)) World.Prefs.SetInt(weapon_name, initial_value);
    }

    protected override void OnEnable() => fill_bar();

    /// <summary>Shows the stored level on the bar and the price of the next level, or UPGRADED at the top.</summary>
    public void fill_bar()
    {
        int level = World.Prefs.GetInt(weapon_name);
        if (bar_image != null) bar_image.FillAmount = level * 0.2f;
        if (level < final_value && level + 1 < upgrade_prices.Count)
        {
            if (SceneObject.Alive(upgrade_btn)) upgrade_btn!.SetActive(true);
            if (upgrade_price_text != null)
            {
                Localize.SetTerm(upgrade_price_text, "");
                upgrade_price_text.Text = upgrade_prices[level + 1].ToString(CultureInfo.InvariantCulture);
            }
            next_invent_no = level + 1;
            return;
        }
        if (SceneObject.Alive(upgrade_btn)) upgrade_btn!.SetActive(false);
        if (upgrade_price_text != null)
        {
            // The "UPGRADED" term follows the current language.
            upgrade_price_text.Text = level < final_value ? "" : Upgraded;
            Localize.SetTerm(upgrade_price_text, level < final_value ? "" : Upgraded);
        }
        next_invent_no = level;
    }

    /// <summary>Buys the next level for the whole number in the price label.</summary>
    public void upgrade_pressed()
    {
        if (!int.TryParse(upgrade_price_text?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) || next_invent_no <= World.Prefs.GetInt(weapon_name))
        {
            Log.Warning($"inventory {weapon_name}: no upgrade on offer (price label \"{upgrade_price_text?.Text}\"); nothing bought");
            return;
        }
        var shop = Transform.Root.Find(weapon_selection.PanelName)?.Object;
        int c = World.Prefs.GetInt(SavedKeys.total_coins);
        if (c >= p)
        {
            int next = next_invent_no;
            // Another game may have bought this level meanwhile: then nothing is charged.
            if (!Purchase.TryBuy(World, weapon_name + " " + next.ToString(CultureInfo.InvariantCulture), p, weapon_name, level => level < next ? next : -1)) return;
            fill_bar();
            shop?.SendMessage(nameof(weapon_selection.show_total_coins));
            World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Buy);
        }
        else if (not_enough_coinobj != null)
        {
            not_enough_coinobj.SetActive(true);
            not_enough_coinobj.SendMessage(MessageNames.set_prev_panel, (object?)shop);
            shop?.SetActive(false);
            World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Click);
        }
    }
}
