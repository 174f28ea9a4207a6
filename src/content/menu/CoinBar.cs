using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content.Menu;

/// <summary>The saved coins (and, where they are bought or used, the item counts) as a row of counters at a panel's top right.</summary>
public static class CoinBar
{
    public const float BoxWidth = 150f;
    public const float BoxHeight = 62f;
    const float Gap = 10f;

    /// <summary>The counters: coins, then medic kits, air strikes and rockets when <paramref name="items"/>.</summary>
    public static SceneObject Build(SceneObject parent, string name, bool items, float top = 24f, float right = 28f)
    {
        var kinds = items
            ? new[] { (show_values.value_type.coins, "COINS"), (show_values.value_type.medic, "MEDIC KITS"), (show_values.value_type.airstrike, "AIR STRIKES"), (show_values.value_type.rocket, "ROCKETS") }
            : new[] { (show_values.value_type.coins, "COINS") };
        float width = kinds.Length * BoxWidth + (kinds.Length - 1) * Gap;
        var row = Ui.Element(parent, name, Place.At(Anchor.TopRight, new Vector2(-right, top), new Vector2(width, BoxHeight)));
        for (int i = 0; i < kinds.Length; i++)
        {
            var (type, caption) = kinds[i];
            var value = Ui.Stat(row, type + "_count", caption, "0",
                Place.At(Anchor.TopLeft, new Vector2(i * (BoxWidth + Gap), 0f), new Vector2(BoxWidth, BoxHeight)));
            if (type == show_values.value_type.coins) value.Color = UiTheme.Accent;
            value.Object.AddComponent<show_values>(v =>
            {
                v.type = type;
                v.text = value;
            });
        }
        return row;
    }
}
