using System.Globalization;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>One pack offer of the item store, on its buy button: how many items for how many coins. Shows the price in its label before the first frame.</summary>
public class purchase_meta : Component
{
    public Label? text_label;
    public int number_of_items;
    public int price;

    protected override void OnStart()
    {
        if (text_label != null) text_label.Text = price.ToString(CultureInfo.InvariantCulture);
    }
}
