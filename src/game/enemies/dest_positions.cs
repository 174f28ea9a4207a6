using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// Firing positions and attack paths, on the objects tagged "dest_pos" (wave soldiers) and
/// "dest_pos_active" (soldiers placed as active attackers). Entry i of
/// <see cref="array_class_of_trans"/> is the attack path of spawn id i; a navigating soldier asks
/// <see cref="get_random_position_for_firing"/> for a firing position and is answered with a call
/// of its <c>set_next_firing_pos_for_firing</c>; no two soldiers hold the same position.
/// </summary>
public class dest_positions : Component
{
    /// <summary>Entry i: the attack path of spawn id i; attackers run to its first point.</summary>
    public List<class_of_trans?> array_class_of_trans = new();
    /// <summary>The firing positions, each with a <see cref="target_properties"/>.</summary>
    public List<Transform?> dest_pos = new();
    /// <summary>One flag per firing position, true while a soldier holds it.</summary>
    public List<bool> pos_free_lock_fired = new();
    /// <summary>The index drawn last.</summary>
    public int counter_fired;

    // Soldiers placed in the level ask for positions before their own first frame, so the flags exist from creation on.
    protected override void OnCreate()
    {
        pos_free_lock_fired.Clear();
        ReservationDraw.Fit(pos_free_lock_fired, dest_pos.Count);
    }

    /// <summary>The first point of spawn id <paramref name="id"/>'s attack path, or null when there is none.</summary>
    public Transform? attack_position_of(int id)
    {
        if (id < 0 || id >= array_class_of_trans.Count) return null;
        var path = array_class_of_trans[id]?.trasn;
        return path is { Count: > 0 } ? path[0] : null;
    }

    /// <summary>
    /// Gives <paramref name="mover"/> a firing position that no soldier holds, freeing the one it
    /// held (<paramref name="previous"/>, or -1 for none), and answers with <c>set_next_firing_pos_for_firing</c>.
    /// </summary>
    public void get_random_position_for_firing(IPositionRequester mover, int previous)
    {
        int index = ReservationDraw.Draw(Random, dest_pos, pos_free_lock_fired, previous, ref counter_fired, out var point,
            this);
        if (point != null) mover.set_next_firing_pos_for_firing(point, index);
    }
}
