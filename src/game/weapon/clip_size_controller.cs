using System.Globalization;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// A weapon's clip-size pips in the shop: seeds "weapon_N_clipsize" and, whenever shown, lights
/// one pip per level and shows the next level's price (the purchase is the clip-size inventory's).
/// </summary>
public class clip_size_controller : Component
{
    public int weapon_number = 1;
    public int initial_value = 1;
    public int final_value = 3;
    public Label? upgrade_price_text;
    public SceneObject? upgrade_btn;
    /// <summary>The pips; entry 0 is never shown.</summary>
    public List<SceneObject?> blips = new();
    public List<int> upgrade_prices = new();
    /// <summary>The weapon number as text.</summary>
    public string weapon_name = "";

    string key => SavedKeys.weapon_prefix + weapon_name + "_" + SavedKeys.stat_clipsize;

    protected override void OnCreate()
    {
        weapon_name = weapon_number.ToString(CultureInfo.InvariantCulture);
        if (!World.Prefs.HasKey(key)) World.Prefs.SetInt(key, initial_value);
    }

    protected override void OnEnable() => show_blips();

    /// <summary>Lights pips 1 to the stored level and shows the next price, or empties the label at the top.</summary>
    public void show_blips()
    {
        int level = World.Prefs.GetInt(key);
        for (int i = 1; i < blips.Count; i++)
            if (SceneObject.Alive(blips[i])) blips[i]!.SetActive(i <= level);
        bool more = level < final_value && level + 1 < upgrade_prices.Count;
        if (SceneObject.Alive(upgrade_btn)) upgrade_btn!.SetActive(more);
        if (upgrade_price_text != null) upgrade_price_text.Text = more ? upgrade_prices[level + 1].ToString(CultureInfo.InvariantCulture) : "";
    }
}
