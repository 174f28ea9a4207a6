using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// The wander points and their reservations, on the object tagged "dest_wand". A navigating
/// soldier asks <see cref="get_random_position"/> for a wander point and is answered with a call
/// of its <c>set_next_firing_pos</c>; no two soldiers hold the same point. Also keeps a copy of
/// the firing positions of "dest_pos" with their own flags (no soldier draws from that copy).
/// </summary>
public class position_distributor : Component
{
    /// <summary>The wander points, set in the scene.</summary>
    public List<Transform?> wandering_pos = new();
    /// <summary>One flag per wander point, true while a soldier holds it.</summary>
    public List<bool> pos_free_lock_wand = new();
    /// <summary>The index drawn last.</summary>
    public int counter_wand;
    /// <summary>Before the first frame, a copy of the firing positions of the "dest_pos" object.</summary>
    public List<Transform?> attacking_positions = new();
    /// <summary>One flag per attacking position.</summary>
    public List<bool> attacking_free_poses = new();
    public int counter_attack_pos;
    public int counter;

    // Soldiers placed in the level ask for points before their own first frame, so the flags exist from creation on.
    protected override void OnCreate()
    {
        pos_free_lock_wand.Clear();
        ReservationDraw.Fit(pos_free_lock_wand, wandering_pos.Count);
    }

    protected override void OnStart()
    {
        attacking_positions.Clear();
        var firing = World.FindWithTag(Tags.dest_pos)?.GetComponent<dest_positions>();
        if (firing != null) attacking_positions.AddRange(firing.dest_pos);
        attacking_free_poses.Clear();
        ReservationDraw.Fit(attacking_free_poses, attacking_positions.Count);
    }

    /// <summary>
    /// Gives <paramref name="mover"/> a wander point that no soldier holds, freeing the one it held
    /// (<paramref name="previous"/>, or -1 for none), and answers with <c>set_next_firing_pos</c>.
    /// </summary>
    public void get_random_position(IPositionRequester mover, int previous)
    {
        int index = ReservationDraw.Draw(Random, wandering_pos, pos_free_lock_wand, previous, ref counter_wand, out var point,
            this);
        if (point != null) mover.set_next_firing_pos(point, index);
    }
}
