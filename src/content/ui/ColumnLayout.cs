using System.Numerics;

namespace Rotorfire.Content.UI;

/// <summary>
/// Hands out places for a column of equal items (menu buttons, list rows), top to bottom,
/// centred on the parent's horizontal middle, starting <see cref="Top"/> units below the top.
/// </summary>
public struct ColumnLayout
{
    int index;

    public ColumnLayout(float top, Vector2 itemSize, float spacing, float x = 0f)
    {
        Top = top;
        ItemSize = itemSize;
        Spacing = spacing;
        X = x;
        index = 0;
    }

    public float Top { get; }
    public Vector2 ItemSize { get; }
    public float Spacing { get; }
    /// <summary>Horizontal offset of the column from the parent's middle.</summary>
    public float X { get; }

    /// <summary>The place of item <paramref name="i"/> (0 first).</summary>
    public readonly Place Item(int i) => Place.At(Anchor.Top, new Vector2(X, Top + i * (ItemSize.Y + Spacing)), ItemSize);

    /// <summary>The place of the next item.</summary>
    public Place Next() => Item(index++);

    /// <summary>Height the column takes for <paramref name="count"/> items.</summary>
    public readonly float HeightFor(int count) => count <= 0 ? 0f : count * ItemSize.Y + (count - 1) * Spacing;
}
