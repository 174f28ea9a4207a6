using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>Sets a start facing: before the first frame it copies the rotation of the object tagged "lookingpos" to its own object.</summary>
public class heli_to_look : Component
{
    /// <summary>The object tagged "lookingpos".</summary>
    public Transform? start_pos;

    protected override void OnStart()
    {
        start_pos = World.FindWithTag(Tags.lookingpos)?.Transform;
        if (start_pos == null)
        {
            Log.Warning($"heli_to_look on {Name}: no object tagged \"{Tags.lookingpos}\"; the start facing stays as it is");
            return;
        }
        Transform.Rotation = start_pos.Rotation;
    }
}
