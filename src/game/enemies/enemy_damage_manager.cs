using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>A simple destructible enemy object. Receives "damage_is" (number) and removes its object at once when its health runs out.</summary>
public class enemy_damage_manager : Component
{
    public float total_health = 100f;

    public void damage_is(float damage)
    {
        total_health -= damage;
        if (total_health <= 0f) Remove(Object);
    }
}
