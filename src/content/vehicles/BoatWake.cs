using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>Keeps a boat's wake and bow spray going while its mover sails, and lets them die away once it has landed.</summary>
public sealed class BoatWake : Component
{
    public List<ParticleSystem> Sprays = new();
    BoatMovement? mover;
    bool sailing = true;

    protected override void OnStart() => mover = GetComponent<BoatMovement>();

    protected override void OnUpdate()
    {
        bool now = mover != null && mover.move;
        if (now == sailing) return;
        sailing = now;
        foreach (var p in Sprays)
        {
            if (now) p.Play();
            else p.Stop();
        }
    }
}
