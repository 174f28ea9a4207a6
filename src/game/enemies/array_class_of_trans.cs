using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// A table of soldier paths: entry i is the path of the soldier whose spawn id is i. The object
/// tagged "dest_wand" carries the patrol paths of the patrolling soldiers in one.
/// </summary>
public class array_class_of_trans : Component
{
    /// <summary>Entry i: the path of spawn id i.</summary>
    public List<class_of_trans?> class_of_trans_array = new();

    /// <summary>The points of spawn id <paramref name="id"/>'s path, or null when the table has none for it.</summary>
    public List<Transform?>? path_of(int id)
    {
        if (id < 0 || id >= class_of_trans_array.Count) return null;
        return class_of_trans_array[id]?.trasn;
    }
}
