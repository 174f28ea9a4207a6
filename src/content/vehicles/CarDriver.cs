using System.Numerics;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// What drives a scenery car forward: each frame it rolls towards the point its
/// <see cref="moving_car_script"/> steers for, at <see cref="Speed"/>, never past the point, so the
/// steering sees it arrive; the wheels spin while it rolls.
/// </summary>
public sealed class CarDriver : Component
{
    public float Speed = 7f;
    moving_car_script? steering;
    Game.Utilities.rotate[] wheels = Array.Empty<Game.Utilities.rotate>();

    protected override void OnStart()
    {
        steering = GetComponent<moving_car_script>();
        wheels = GetComponentsInChildren<Game.Utilities.rotate>();
    }

    protected override void OnUpdate()
    {
        if (steering == null) return;
        bool rolling = !steering.stop_for_seconds;
        foreach (var w in wheels) w.Enabled = rolling;
        if (!rolling) return;
        var to = steering.target_transform - Transform.Position;
        to.Y = 0f;
        float d = to.Length();
        if (d < 1e-4f) return;
        Transform.Position += to / d * MathF.Min(d, Speed * Time.DeltaTime);
    }
}
