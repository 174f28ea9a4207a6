using Rotorfire.Platform;

namespace Rotorfire.Game.Utilities;

/// <summary>Before its first frame detaches its object from its parent, keeping its place in the world.</summary>
public class remove_parent : Component
{
    protected override void OnStart() => Transform.SetParent(null, keepWorld: true);
}
