using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// A label that reads "YOU HAVE 3 MEDIC KITS": a saved count between a prefix and a suffix (the key
/// "YOU HAVE {0} MEDIC KITS" in the saved language), or the singular suffix for a count of one
/// ("YOU HAVE 1 MEDIC KIT"), redrawn when the count changes.
/// </summary>
public sealed class OwnedCount : Component
{
    public Label? Label;
    public string Prefix = "", Suffix = "";
    /// <summary>The suffix for a count of one; empty uses <see cref="Suffix"/>.</summary>
    public string OneSuffix = "";
    public show_values.value_type Kind;
    int? shown;

    protected override void OnUpdate()
    {
        if (Label == null) return;
        string key = Kind switch
        {
            show_values.value_type.medic => SavedKeys.medic_pack_count,
            show_values.value_type.airstrike => SavedKeys.air_strike_count,
            show_values.value_type.rocket => SavedKeys.rocket_count,
            _ => SavedKeys.total_coins,
        };
        int count = World.Prefs.GetInt(key);
        if (count == shown) return;
        shown = count;
        Langauge_Changer_UI_Text.Show(Label, Prefix + "{0}" + (count == 1 && OneSuffix.Length > 0 ? OneSuffix : Suffix), count);
    }
}
