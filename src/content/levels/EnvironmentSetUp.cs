using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The set-up every environment root carries: the sky picker with the environment's skies and
/// its per-level sky table, the slow sky turn, the shadow and mesh-collider toner, the decoration
/// culling with its four lists, and the sun that follows the chosen sky.
/// </summary>
public static class EnvironmentSetUp
{
    /// <summary>Which of an environment's skies each level number gets, cycling; entries index <see cref="Order"/>.</summary>
    static readonly string[] Pattern =
    {
        SkyChoice.ClearDay, SkyChoice.ClearDay, SkyChoice.Dusk, SkyChoice.ClearDay, SkyChoice.Overcast,
        SkyChoice.Night, SkyChoice.ClearDay, SkyChoice.Dusk, SkyChoice.Overcast, SkyChoice.Night, SkyChoice.ClearDay,
    };

    /// <summary>The highest level number the sky table covers.</summary>
    public const int TableLength = 121;

    /// <summary>
    /// Adds the set-up to an environment's root. <paramref name="skies"/> are the environment's
    /// skies (the first is its usual one); <paramref name="decoration"/> the four groups given up
    /// one after another when the game runs slowly.
    /// </summary>
    public static env_start_meta Add(EnvironmentBuilder eb, IReadOnlyList<SkyChoice> skies, params IReadOnlyList<SceneObject?>[] decoration)
    {
        var root = eb.Root;
        var meta = root.AddComponent<env_start_meta>(m =>
        {
            m.start_effects_type = start_effects.random_after;
            m.random_after_no = TableLength - 1;
            m.dir_light = eb.Look.Sun;
            foreach (var s in skies)
            {
                m.skyboxes.Add(s.Sky);
                m.ambient_color.Add(s.Ambient);
            }
            m.public_seq_array.AddRange(Table(skies));
        });
        root.AddComponent<SkyLight>(l => l.Choices = skies);
        root.AddComponent<sky_box_rotation>();
        root.AddComponent<env_component_toner>();
        root.AddComponent<level_optimizer>(o =>
        {
            if (decoration.Length > 0) o.list1.AddRange(decoration[0]);
            if (decoration.Length > 1) o.list2.AddRange(decoration[1]);
            if (decoration.Length > 2) o.list3.AddRange(decoration[2]);
            if (decoration.Length > 3) o.list4.AddRange(decoration[3]);
        });
        return meta;
    }

    /// <summary>The sky index of every level number 0 to 120: the pattern's sky where the environment has it, else its first sky.</summary>
    public static int[] Table(IReadOnlyList<SkyChoice> skies)
    {
        var table = new int[TableLength];
        for (int level = 0; level < TableLength; level++)
        {
            string want = Pattern[level % Pattern.Length];
            int index = 0;
            for (int i = 0; i < skies.Count; i++)
                if (skies[i].Name == want) { index = i; break; }
            // An environment without that sky takes the next one along, so its levels still vary.
            if (skies.Count > 1 && skies[index].Name != want) index = level % skies.Count;
            table[level] = index;
        }
        return table;
    }
}
