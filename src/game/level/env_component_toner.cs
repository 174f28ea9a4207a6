using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// Makes the scene cheap to draw and to hit, before the first frame: every mesh renderer stops
/// casting and receiving shadows, and every mesh collider in the scene is removed (hits rely on
/// the simpler colliders). Sends and receives no messages.
/// </summary>
public class env_component_toner : Component
{
    protected override void OnStart()
    {
        foreach (var renderer in World.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
            var own = renderer.Object.GetComponent<MeshCollider>();
            if (own != null) Remove(own);
        }
        foreach (var collider in World.FindObjectsOfType<MeshCollider>(includeInactive: true)) Remove(collider);
    }
}
