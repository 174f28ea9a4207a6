using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The jet's bomb run, for the eye: the model flies its line high up and ahead of the player's
/// view, so the player sees it cross the sky, and shows only once the run has begun; when its <see cref="air_strike_movement"/> strikes,
/// a bomb falls from under the jet towards every enemy vehicle and the first soldiers, and a
/// vehicle's bomb bursts where it lands (the soldiers blow up by themselves).
/// </summary>
public sealed class JetBombs : Component
{
    public const int MaxSoldierBombs = 8;
    readonly List<SceneObject> targets = new(64);

    /// <summary>How far ahead of the view the model flies.</summary>
    public const float Ahead = 60f;

    public Template? Bomb;
    public Transform? Drop;
    air_strike_movement? jet;
    bool dropped, placed;

    protected override void OnStart() => jet = GetComponent<air_strike_movement>();

    /// <summary>Moves the model ahead of the main camera's horizontal view, in the jet's own axes.</summary>
    void place_model()
    {
        placed = true;
        var camera = Camera.Main(World);
        if (Drop == null || camera == null) return;
        var forward = camera.Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-4f) return;
        var ahead = Transform.InverseTransformDirection(Vector3.Normalize(forward) * Ahead);
        Drop.LocalPosition = new Vector3(ahead.X, AirStrikeJet.Altitude, ahead.Z);
    }

    protected override void OnUpdate()
    {
        if (!placed) place_model();
        // The jet shows from the moment it starts its run (it waits out of sight before).
        if (Drop != null && jet != null && Drop.Object.ActiveSelf != jet.can_move) Drop.Object.SetActive(jet.can_move);
        if (dropped || jet == null || !jet.call_destruction || Bomb == null) return;
        dropped = true;
        var from = Drop?.Position ?? Transform.Position;
        World.FindAllWithTag(Tags.Enemy, targets);
        foreach (var v in targets) Release(from, v.Transform.Position, burst: true);
        targets.Clear();
        World.FindAllWithTag(Tags.enemy_soldier, targets);
        for (int i = 0; i < targets.Count && i < MaxSoldierBombs; i++) Release(from, targets[i].Transform.Position, burst: false);
        targets.Clear();
    }

    void Release(Vector3 from, Vector3 to, bool burst)
    {
        var bomb = Spawn(Bomb!, from, Quaternion.Identity);
        var fall = bomb.GetComponent<FallingBomb>();
        if (fall == null) return;
        fall.From = from;
        fall.To = to;
        fall.Burst = burst ? World.Templates.Get(SoldierEffects.AirStrikeExplosion) : null;
    }
}
