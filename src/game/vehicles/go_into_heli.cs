using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>Rides along: before the first frame it makes its object a child of the object tagged "player_heli", where it stands.</summary>
public class go_into_heli : Component
{
    protected override void OnStart()
    {
        var heli = World.FindWithTag(Tags.player_heli);
        if (heli == null)
        {
            Log.Warning($"go_into_heli on {Name}: no object tagged \"{Tags.player_heli}\"; it stays where it is");
            return;
        }
        Transform.SetParent(heli.Transform, keepWorld: true);
    }
}
