using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The outline glow every enemy model wears (soldiers, humvees, helicopters, boats), so a
/// soldier a few pixels tall still stands out from sand, grass or snow behind him. The renderer
/// darkens it in daylight and lets it glow at night. Scenery, wrecks, fallen soldiers, the
/// player's gun and effects never carry it.
/// </summary>
public static class EnemyRim
{
    /// <summary>A warm ember colour, at most of its strength.</summary>
    public static readonly Color Glow = new(1f, 0.42f, 0.22f, 0.85f);

    /// <summary>Puts <paramref name="without"/> on every renderer wearing <paramref name="with"/>: a fallen enemy stops glowing.</summary>
    public static void Remove(IReadOnlyList<MeshRenderer> renderers, Material with, Material without)
    {
        for (int i = 0; i < renderers.Count; i++)
            if (ReferenceEquals(renderers[i].Material, with)) renderers[i].Material = without;
    }
}
