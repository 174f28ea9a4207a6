using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>A falling object that explodes when it lands: on touching something tagged "blocker" or "ground" it leaves <see cref="explosion"/> where it is and is removed.</summary>
public class eexxplode : Component
{
    public Template? explosion;

    bool landed;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (landed) return;
        if (collision.Tag != Tags.blocker && collision.Tag != Tags.ground) return;
        landed = true;
        if (explosion != null) Spawn(explosion, Transform.Position, Transform.Rotation);
        Remove(Object);
    }
}
