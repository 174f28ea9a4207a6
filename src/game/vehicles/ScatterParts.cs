using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// Throws debris pieces when a debris object is spawned: before its first frame each piece of
/// <see cref="partsToScatter"/> gets a force made from its world position, each coordinate whose
/// axis flag is set scaled by its own random factor in [<see cref="minimumForce"/>,
/// <see cref="maximumForce"/>]. A piece without a physics body is skipped with a log line.
/// </summary>
public class ScatterParts : Component
{
    public bool x, y, z;
    public float minimumForce;
    public float maximumForce = 10f;
    public List<SceneObject?> partsToScatter = new();

    protected override void OnStart()
    {
        foreach (var part in partsToScatter)
        {
            if (part == null) continue;
            var body = part.GetComponent<Rigidbody>();
            if (body == null)
            {
                Log.Warning(VehicleNames.rigid_body_missing + part.Name);
                continue;
            }
            var force = part.Transform.Position;
            if (x) force.X *= Random.Range(minimumForce, maximumForce);
            if (y) force.Y *= Random.Range(minimumForce, maximumForce);
            if (z) force.Z *= Random.Range(minimumForce, maximumForce);
            body.AddForce(force);
        }
    }
}
