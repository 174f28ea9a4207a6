using System.Globalization;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>The shop's zoom read-out: the weapon record's zoom level × 10 followed by "X", written when created.</summary>
public class zoom_label : Component
{
    public Label? text;

    protected override void OnCreate()
    {
        text ??= GetComponent<Label>();
        if (text != null) text.Text = (game_data.GetInstance(World).zoom * 10).ToString(CultureInfo.InvariantCulture) + "X";
    }
}
