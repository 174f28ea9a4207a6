using Rotorfire.Platform;

namespace Rotorfire.Game.Utilities;

/// <summary>Before its first frame finds the object tagged "look" and turns its own object once to face it.</summary>
public class lookat : Component
{
    public SceneObject? look;

    protected override void OnStart()
    {
        look = World.FindWithTag(UtilityNames.look);
        if (look == null)
        {
            Log.Warning($"lookat on {Name}: no object tagged \"{UtilityNames.look}\" to face");
            return;
        }
        Transform.LookAt(look.Transform);
    }
}
