using Rotorfire.Game.Enemies;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The start panel's line of what to expect in this level, from the level's own tables: the
/// waves, the humvees, helicopters and boats the spawner will send, and whether the player's
/// platform moves. Filled once, in the first frame (the set-up has placed the environment and
/// switched the platform's movers by then), in the saved language. Sends and receives no messages.
/// </summary>
public sealed class LevelExpectations : Component
{
    public const string WavesKey = "{0} WAVES";
    public const string HumveesKey = "{0} HUMVEES";
    public const string HelicoptersKey = "{0} HELICOPTERS";
    public const string BoatsKey = "{0} BOATS";
    // One of a kind reads in the singular ("1 HUMVEE", not "1 HUMVEES").
    public const string WaveKey = "{0} WAVE";
    public const string HumveeKey = "{0} HUMVEE";
    public const string HelicopterKey = "{0} HELICOPTER";
    public const string BoatKey = "{0} BOAT";
    public const string MovingKey = "ON THE MOVE";
    /// <summary>Width of one item of the line, in canvas units.</summary>
    public const float SlotWidth = 140f;

    /// <summary>The item labels, left to right; unused ones are hidden.</summary>
    public readonly List<Label> Slots = new();
    bool filled;

    /// <summary>The items to show, as language keys and their numbers, for a level's figures.</summary>
    public static List<(string Key, object[] Values)> Items(int waves, int humvees, int helicopters, int boats, bool moving)
    {
        var items = new List<(string, object[])>();
        void Count(int n, string one, string many)
        {
            if (n > 0) items.Add((n == 1 ? one : many, new object[] { n }));
        }
        Count(waves, WaveKey, WavesKey);
        Count(humvees, HumveeKey, HumveesKey);
        Count(helicopters, HelicopterKey, HelicoptersKey);
        Count(boats, BoatKey, BoatsKey);
        if (moving) items.Add((MovingKey, Array.Empty<object>()));
        return items;
    }

    protected override void OnUpdate()
    {
        if (filled) return;
        filled = true;
        int level = LevelNumber.Current;
        var spawner = World.FindWithTag(Tags.enemy_spawner)?.GetComponent<enemy_spawner>();
        bool moving = false;
        foreach (var mover in World.FindObjectsOfType<PlatformRouteMover>())
            if (mover.IsActiveAndEnabled) moving = true;
        var items = spawner == null
            ? Items(0, 0, 0, 0, moving)
            : Items(At(spawner.number_of_waves, level), At(spawner.number_of_humvees, level), At(spawner.number_of_helis, level), At(spawner.number_of_tank, level), moving);
        int n = Math.Min(items.Count, Slots.Count);
        for (int i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            slot.Object.SetActive(i < n);
            if (i >= n) continue;
            // Centre the used items on the line.
            var rect = slot.GetComponent<UIRect>();
            if (rect != null) rect.AnchoredPosition = new System.Numerics.Vector2((i - (n - 1) / 2f) * SlotWidth, rect.AnchoredPosition.Y);
            Langauge_Changer_UI_Text.Show(slot, items[i].Key, items[i].Values);
        }
    }

    static int At(int[] table, int level) => level >= 0 && level < table.Length ? table[level] : 0;
}
