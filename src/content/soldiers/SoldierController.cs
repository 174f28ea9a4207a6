using Rotorfire.Game.Enemies;
using Rotorfire.Platform;
using C = Rotorfire.Content.SoldierClips;

namespace Rotorfire.Content;

/// <summary>
/// The soldier's animation controller: the states the movement and attack components wait for
/// ("idle_state", "hit_state", "first_reaction_state", "hit_state_2", "shooting_state",
/// "crouch_state") and the ones between them (standing, walking, running, aiming, four deaths),
/// driven by the parameters those components set. A burst is shooting_state → aim_state →
/// shooting_state … (each cycle ends, so its end can be seen), then crouch_state once "shoot" is
/// cleared. Death comes from every state through "died", with the fall that suits the state.
/// </summary>
public static class SoldierController
{
    public const string Name = "enemy_soldier";

    // States besides the ones the game's components name.
    public const string StandState = "stand_state";
    public const string WalkState = "walk_state";
    public const string RunState = "run_state";
    public const string AimState = "aim_state";
    public const string DeathForwardState = "death_forward_state";
    public const string DeathBackState = "death_back_state";
    public const string DeathCrumpleState = "death_crumple_state";
    public const string DeathCoverState = "death_cover_state";

    // State tags.
    public const string MoveTag = "move";
    public const string IdleTag = "idle";
    public const string AttackTag = "attack";
    public const string CoverTag = "cover";
    public const string HitTag = "hit_tag";
    public const string ReactionTag = "reaction";
    public const string DeathTag = "death";

    /// <summary>At or below this "mover_speed" the soldier stands; the patrol sets 0.1 standing and 0.2 walking.</summary>
    const float StandingSpeed = 0.11f;

    static readonly Lazy<AnimatorControllerAsset> asset = new(Build);

    /// <summary>One shared asset; every soldier's animator gets its own runtime.</summary>
    public static AnimatorControllerAsset Asset => asset.Value;

    /// <summary>Every state name of layer 0.</summary>
    public static readonly IReadOnlyList<string> States = new[]
    {
        StandState, EnemyNames.idle_state, WalkState, RunState, EnemyNames.shooting_state, AimState, EnemyNames.crouch_state,
        EnemyNames.hit_state, EnemyNames.hit_state_2, EnemyNames.first_reaction_state,
        DeathForwardState, DeathBackState, DeathCrumpleState, DeathCoverState,
    };

    static AnimatorControllerAsset Build()
    {
        var b = new AnimatorControllerBuilder(Name)
            .Bool(EnemyNames.running).Bool(EnemyNames.being_hit).Bool(EnemyNames.being_react)
            .Bool(EnemyNames.hide).Bool(EnemyNames.attack).Bool(EnemyNames.shoot)
            .Bool(EnemyNames.died).Bool(EnemyNames.scared_run)
            .Float(EnemyNames.mover_speed, 0.1f).Float(EnemyNames.rand_idle).Float(EnemyNames.rand_reaction).Float(EnemyNames.rand_running);
        var l = b.Layer("Base");

        l.State(StandState).Tag(IdleTag).Clip(C.Get(C.Stand)).Loop();
        l.State(EnemyNames.idle_state).Tag(IdleTag)
            .BlendTree(EnemyNames.rand_idle, (0f, C.Get(C.IdleLook)), (1f, C.Get(C.IdleCheck)), (2f, C.Get(C.IdleShift)));
        l.State(WalkState).Tag(MoveTag).Clip(C.Get(C.Walk)).Loop();
        l.State(RunState).Tag(MoveTag).BlendTree(EnemyNames.rand_running, (0f, C.Get(C.Run)), (1f, C.Get(C.RunLow))).Loop();
        l.State(EnemyNames.shooting_state).Tag(AttackTag).Clip(C.Get(C.Shoot));
        l.State(AimState).Tag(AttackTag).Clip(C.Get(C.Aim)).Loop();
        l.State(EnemyNames.crouch_state).Tag(CoverTag).Clip(C.Get(C.Crouch));
        l.State(EnemyNames.hit_state).Tag(HitTag).Clip(C.Get(C.Hit));
        l.State(EnemyNames.hit_state_2).Tag(HitTag).Clip(C.Get(C.Hit2));
        l.State(EnemyNames.first_reaction_state).Tag(ReactionTag)
            .BlendTree(EnemyNames.rand_reaction, (0f, C.Get(C.ReactDuck)), (1f, C.Get(C.ReactTurn)));
        l.State(DeathForwardState).Tag(DeathTag).Clip(C.Get(C.DeathForward));
        l.State(DeathBackState).Tag(DeathTag).Clip(C.Get(C.DeathBack));
        l.State(DeathCrumpleState).Tag(DeathTag).Clip(C.Get(C.DeathCrumple));
        l.State(DeathCoverState).Tag(DeathTag).Clip(C.Get(C.DeathCover));
        l.Default(StandState);

        // Death first, so nothing else fires in the tick the soldier dies.
        Die(l, StandState, DeathBackState);
        Die(l, EnemyNames.idle_state, DeathCrumpleState);
        Die(l, WalkState, DeathCrumpleState);
        Die(l, RunState, DeathForwardState);
        Die(l, EnemyNames.shooting_state, DeathBackState);
        Die(l, AimState, DeathBackState);
        Die(l, EnemyNames.crouch_state, DeathCoverState);
        Die(l, EnemyNames.hit_state, DeathCrumpleState);
        Die(l, EnemyNames.hit_state_2, DeathBackState);
        Die(l, EnemyNames.first_reaction_state, DeathCrumpleState);

        // Standing, idling and walking.
        foreach (var from in new[] { StandState, EnemyNames.idle_state, WalkState })
        {
            l.Transition(from, EnemyNames.shooting_state).If(EnemyNames.shoot).Duration(0.25f);
            l.Transition(from, RunState).If(EnemyNames.running).Duration(0.2f);
            l.Transition(from, from == WalkState ? EnemyNames.hit_state : EnemyNames.hit_state_2).If(EnemyNames.being_hit).Duration(0.08f);
            l.Transition(from, EnemyNames.first_reaction_state).If(EnemyNames.being_react).Duration(0.15f);
        }
        l.Transition(StandState, WalkState).Greater(EnemyNames.mover_speed, StandingSpeed).Duration(0.25f);
        l.Transition(WalkState, EnemyNames.idle_state).Less(EnemyNames.mover_speed, StandingSpeed).Duration(0.25f);
        l.Transition(EnemyNames.idle_state, StandState).ExitTime(1f).Duration(0.3f);

        // Running to the attack position.
        l.Transition(RunState, EnemyNames.shooting_state).If(EnemyNames.shoot).Duration(0.2f);
        l.Transition(RunState, EnemyNames.hit_state).If(EnemyNames.being_hit).Duration(0.08f);
        l.Transition(RunState, StandState).IfNot(EnemyNames.running).Duration(0.25f);

        // The burst: every shooting cycle ends in the aim hold, from which the next starts.
        l.Transition(EnemyNames.shooting_state, AimState).ExitTime(1f);
        l.Transition(AimState, EnemyNames.shooting_state).If(EnemyNames.shoot);
        l.Transition(AimState, EnemyNames.crouch_state).IfNot(EnemyNames.shoot).If(EnemyNames.hide).Duration(0.3f);
        l.Transition(AimState, StandState).IfNot(EnemyNames.shoot).IfNot(EnemyNames.hide).Duration(0.3f);
        l.Transition(EnemyNames.crouch_state, AimState).ExitTime(1f).Duration(0.3f);

        // Hits and the first reaction end back on their feet.
        l.Transition(EnemyNames.hit_state, StandState).ExitTime(1f).Duration(0.15f);
        l.Transition(EnemyNames.hit_state_2, StandState).ExitTime(1f).Duration(0.15f);
        l.Transition(EnemyNames.first_reaction_state, StandState).ExitTime(1f).Duration(0.2f);

        return b.Build();
    }

    static void Die(AnimatorLayerBuilder layer, string from, string to) =>
        layer.Transition(from, to).If(EnemyNames.died).Duration(0.12f);
}
