using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Tells an enemy boat's crew where to go once ashore: on "SetDestination" (the same message the
/// boat's mover takes) each soldier aboard is given the spawn id of an enemy start point near the
/// landing, the nearest first, so it runs to that point's attack position when it lands.
/// </summary>
public sealed class BoatCrew : Component
{
    public void SetDestination(Transform point)
    {
        if (point == null) return;
        var starts = World.FindWithTag(Tags.env)?.GetComponent<array_start_pos>()?.array_enemy_pos;
        if (starts == null || starts.Count == 0) return;
        var order = new List<int>();
        for (int i = 0; i < starts.Count; i++)
            if (starts[i] != null) order.Add(i);
        var at = point.Position;
        order.Sort((a, b) => System.Numerics.Vector3.DistanceSquared(starts[a]!.Position, at).CompareTo(System.Numerics.Vector3.DistanceSquared(starts[b]!.Position, at)));
        if (order.Count == 0) return;
        int k = 0;
        foreach (var child in Transform.Children)
        {
            var attack = child.Object.GetComponent<enemy_attacking_1>();
            if (attack == null) continue;
            attack.my_spawn_id_is = order[k % Math.Min(order.Count, 2)];
            k++;
        }
    }
}
