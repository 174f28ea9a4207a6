using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>The player's helicopter in a static environment: before the first frame it sets its object's rotation to none. Nothing else.</summary>
public class heli_static_movement : Component
{
    /// <summary>Its own object's placement.</summary>
    public Transform? trans;

    protected override void OnStart()
    {
        trans = Transform;
        trans.Rotation = Quaternion.Identity;
    }
}
