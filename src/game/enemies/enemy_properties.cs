using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>Remembers the spawn id of an enemy object. Receives "my_spawn_id" (int).</summary>
public class enemy_properties : Component
{
    public int my_id;

    public void my_spawn_id(int id) => my_id = id;
}
