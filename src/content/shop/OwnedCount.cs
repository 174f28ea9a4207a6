using System.Globalization;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>A label that reads "YOU HAVE 3 MEDIC KITS": a saved count between a prefix and a suffix, redrawn every frame it is shown.</summary>
public sealed class OwnedCount : Component
{
    public Label? Label;
    public string Prefix = "", Suffix = "";
    public show_values.value_type Kind;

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
        var text = Prefix + World.Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture) + Suffix;
        if (Label.Text != text) Label.Text = text;
    }
}
