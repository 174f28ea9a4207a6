using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// The start table of a level environment, on the environment's root (tagged "env"): enemy start
/// points, the level's first enemies, where the player stands, the aim limits, the fog switch and
/// whether the player's platform moves. When created it puts the "Player" object at the start point.
/// </summary>
public class array_start_pos : Component
{
    /// <summary>Index of the level-wide scenery object the level set-up switches on.</summary>
    public int env_no_to_active;
    /// <summary>Enemy start points; a point's index is the spawn id of what is spawned there.</summary>
    public List<Transform?> array_enemy_pos = new();
    /// <summary>The level's first enemies, as indices into the level set-up's enemy templates.</summary>
    public List<int> level_elements = new();
    public Transform? player_start_pos;
    /// <summary>x: maximum X rotation, y: minimum X rotation, z: starting X rotation of the aim.</summary>
    public Vector3 rot_x_limits = new(-360f, 360f, 0f);
    /// <summary>x: maximum Y rotation, y: minimum Y rotation.</summary>
    public Vector3 rot_y_limits = new(-360f, 360f, 0f);
    public bool should_not_fog;
    public Vector2 speed_of_bird = new(3.5f, 5f);
    public float speed_of_chasing = 4f;
    public float total_time;
    /// <summary>The player's platform does not move in this environment.</summary>
    public bool is_static;

    protected override void OnCreate()
    {
        if (player_start_pos == null) return;
        var player = World.FindWithTag("Player");
        if (player != null) player.Transform.Position = player_start_pos.Position;
    }
}
