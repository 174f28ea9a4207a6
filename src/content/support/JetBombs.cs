using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The jet's bomb run, for the eye: when its <see cref="air_strike_movement"/> strikes, a bomb
/// falls from under the jet towards every enemy vehicle and the first soldiers, and a vehicle's
/// bomb bursts where it lands (the soldiers blow up by themselves).
/// </summary>
public sealed class JetBombs : Component
{
    public const int MaxSoldierBombs = 8;

    public Template? Bomb;
    public Transform? Drop;
    air_strike_movement? jet;
    bool dropped;

    protected override void OnStart() => jet = GetComponent<air_strike_movement>();

    protected override void OnUpdate()
    {
        if (dropped || jet == null || !jet.call_destruction || Bomb == null) return;
        dropped = true;
        var from = Drop?.Position ?? Transform.Position;
        foreach (var v in World.FindAllWithTag(Tags.Enemy)) Release(from, v.Transform.Position, burst: true);
        var soldiers = World.FindAllWithTag(Tags.enemy_soldier);
        for (int i = 0; i < soldiers.Length && i < MaxSoldierBombs; i++) Release(from, soldiers[i].Transform.Position, burst: false);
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
