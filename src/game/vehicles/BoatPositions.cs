using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>A marker holding a river's boat spawn and landing points; no behaviour reads it (the spawner uses the tagged point lists).</summary>
public class BoatPositions : Component
{
    public List<Vector3> boat_spwan_positions = new();
    public List<Vector3> boat_dest_positions = new();
}
