using System.Numerics;

namespace Rotorfire.Content;

/// <summary>What kind of cover a firing spot has.</summary>
public enum CoverKind
{
    /// <summary>In the open.</summary>
    Open,
    /// <summary>Behind low cover: the soldier crouches there and stands up to fire.</summary>
    Blocker,
    /// <summary>Behind something tall: the soldier steps out to <see cref="FiringSpot.StepOut"/> to fire.</summary>
    Pillar,
}

/// <summary>A firing spot: where the soldier waits, its cover, and where it fires from (the spot itself, or the step out from a pillar).</summary>
public readonly record struct FiringSpot(Vector3 Position, CoverKind Kind, Vector3 StepOut)
{
    /// <summary>Where a soldier stands to shoot at the player.</summary>
    public Vector3 FirePosition => Kind == CoverKind.Pillar ? StepOut : Position;
}

/// <summary>
/// An environment's battlefield laid out in the root's space: firing spots, the attack, active and
/// patrol path of every spawn id, wander points, the vehicles' spawn and end points, and where
/// tower defenders stand. Made by <see cref="BattlefieldPlanner"/>, turned into scene objects by <see cref="Battlefield"/>.
/// </summary>
public sealed class BattlefieldPlan
{
    /// <summary>The environment's enemy start points by spawn id.</summary>
    public List<Vector3> SpawnPoints { get; } = new();
    /// <summary>Every usable firing spot found; the attack spots are chosen from these.</summary>
    public List<FiringSpot> AllSpots { get; } = new();
    /// <summary>The firing positions placed in the scene (a selection of <see cref="AllSpots"/>).</summary>
    public List<FiringSpot> FiringSpots { get; } = new();
    /// <summary>By spawn id: the path of a wave soldier's attack (it runs to the first point).</summary>
    public List<List<Vector3>> AttackPaths { get; } = new();
    /// <summary>By spawn id: the attack path of soldiers placed as active attackers.</summary>
    public List<List<Vector3>> ActivePaths { get; } = new();
    /// <summary>By spawn id: the patrol path walked point by point (wrapping to the first).</summary>
    public List<List<Vector3>> PatrolPaths { get; } = new();
    public List<Vector3> WanderPoints { get; } = new();
    public List<Vector3> HumveeSpawns { get; } = new();
    public List<Vector3> HumveeEnds { get; } = new();
    public List<Vector3> TankSpawns { get; } = new();
    public List<Vector3> TankEnds { get; } = new();
    public List<Vector3> HeliSpawns { get; } = new();
    /// <summary>Where enemy helicopters hover to fight, in sight of the player ("heli_dest_pos").</summary>
    public List<Vector3> HeliHovers { get; } = new();
    /// <summary>Where tower defenders stand: roof tops first, then ground posts behind cover.</summary>
    public List<Vector3> TowerSpots { get; } = new();
    /// <summary>Spawn ids by their distance from the player, nearest first (where pre-placed patrols go).</summary>
    public List<int> PatrolOrder { get; } = new();
    /// <summary>The player's eye, which defenders and vehicles face.</summary>
    public Vector3 PlayerEye { get; set; }
}
