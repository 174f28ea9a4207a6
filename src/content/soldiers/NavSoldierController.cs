using Rotorfire.Game.Enemies;
using Rotorfire.Platform;
using C = Rotorfire.Content.SoldierClips;
using M = Rotorfire.Content.SoldierMoreClips;

namespace Rotorfire.Content;

/// <summary>
/// The navigating soldier's animation controller, driven by the booleans its movement sets:
/// walking between wander points with two look-arounds ("look_here_there_tag", "idle_look_tag"),
/// running ("scared_run", "after_fire_simple_run", "after_pillar_run"), rising from low cover to
/// fire ("crouch"), waiting behind a pillar ("idle_for_pillar") and leaning out to fire
/// ("start_fire_for_pillar"), and firing standing where there is no cover. Every firing stance is
/// tagged "firing_stand_tag" and ends, so each firing cycle can be counted. Death from every state
/// through "died".
/// </summary>
public static class NavSoldierController
{
    public const string Name = "enemy_soldier_navigating";

    public const string WalkState = "walk_state", LookHereThereState = "look_here_there_state", IdleLookState = "idle_look_state";
    public const string LookDoneState = "look_done_state", RunState = "run_state";
    public const string CrouchFireState = "crouch_fire_state", CrouchHoldState = "crouch_hold_state";
    public const string PillarWaitState = "pillar_wait_state", LeanFireState = "lean_fire_state", LeanBackState = "lean_back_state";
    public const string StandFireState = "stand_fire_state", StandReadyState = "stand_ready_state";
    public const string DeathState = "death_state", DeathCoverState = "death_cover_state";

    static readonly Lazy<AnimatorControllerAsset> asset = new(Build);

    public static AnimatorControllerAsset Asset => asset.Value;

    static readonly string[] Runs = { EnemyNames.scared_run, EnemyNames.after_fire_simple_run, EnemyNames.after_pillar_run };

    static AnimatorControllerAsset Build()
    {
        var b = new AnimatorControllerBuilder(Name)
            .Bool(EnemyNames.idle_look).Bool(EnemyNames.look_here_there).Bool(EnemyNames.after_fire_simple_run).Bool(EnemyNames.scared_run)
            .Bool(EnemyNames.crouch).Bool(EnemyNames.one_frame).Bool(EnemyNames.idle_pillar).Bool(EnemyNames.after_pillar_run)
            .Bool(EnemyNames.start_fire_for_pillar).Bool(EnemyNames.died);
        var l = b.Layer("Base");
        l.State(WalkState).Tag("walk").Clip(C.Get(C.Walk)).Loop();
        l.State(LookHereThereState).Tag(EnemyNames.look_here_there_tag).Clip(C.Get(M.LookAround));
        l.State(IdleLookState).Tag(EnemyNames.idle_look_tag).Clip(C.Get(C.IdleLook));
        l.State(LookDoneState).Tag("walk").Clip(C.Get(C.Stand)).Loop();
        l.State(RunState).Tag("run").Clip(C.Get(C.Run)).Loop();
        l.State(CrouchFireState).Tag(EnemyNames.firing_stand_tag).Clip(C.Get(M.CrouchFire));
        l.State(CrouchHoldState).Tag("cover").Clip(C.Get(M.CrouchHold)).Loop();
        l.State(PillarWaitState).Tag(EnemyNames.idle_for_pillar).Clip(C.Get(M.PillarWait)).Loop();
        l.State(LeanFireState).Tag(EnemyNames.firing_stand_tag).Clip(C.Get(M.LeanFire));
        l.State(LeanBackState).Tag("cover").Clip(C.Get(M.PillarWait)).Loop();
        l.State(StandFireState).Tag(EnemyNames.firing_stand_tag).Clip(C.Get(C.Shoot));
        l.State(StandReadyState).Tag("ready").Clip(C.Get(C.Aim)).Loop();
        l.State(DeathState).Tag("death").Clip(C.Get(C.DeathBack));
        l.State(DeathCoverState).Tag("death").Clip(C.Get(C.DeathCover));
        l.Default(WalkState);

        foreach (var s in new[] { WalkState, LookHereThereState, IdleLookState, LookDoneState, RunState, PillarWaitState, LeanFireState,
                     LeanBackState, StandFireState, StandReadyState })
            l.Transition(s, DeathState).If(EnemyNames.died).Duration(0.12f);
        l.Transition(CrouchFireState, DeathCoverState).If(EnemyNames.died).Duration(0.12f);
        l.Transition(CrouchHoldState, DeathCoverState).If(EnemyNames.died).Duration(0.12f);

        // Wandering.
        l.Transition(WalkState, LookHereThereState).If(EnemyNames.look_here_there).Duration(0.2f);
        l.Transition(WalkState, IdleLookState).If(EnemyNames.idle_look).Duration(0.2f);
        l.Transition(LookHereThereState, LookDoneState).ExitTime(1f).Duration(0.15f);
        l.Transition(IdleLookState, LookDoneState).ExitTime(1f).Duration(0.15f);
        l.Transition(LookDoneState, WalkState).IfNot(EnemyNames.look_here_there).IfNot(EnemyNames.idle_look).Duration(0.2f);

        // Anything but a firing cycle breaks into a run when told to.
        foreach (var s in new[] { WalkState, LookHereThereState, IdleLookState, LookDoneState, CrouchHoldState, PillarWaitState, LeanBackState, StandReadyState })
            foreach (var run in Runs)
                l.Transition(s, RunState).If(run).Duration(0.2f);

        // Arriving: low cover, a pillar, or the open.
        l.Transition(RunState, CrouchFireState).If(EnemyNames.crouch).Duration(0.2f);
        l.Transition(RunState, PillarWaitState).If(EnemyNames.idle_pillar).Duration(0.2f);
        l.Transition(RunState, LeanFireState).If(EnemyNames.start_fire_for_pillar).IfNot(EnemyNames.after_pillar_run).Duration(0.2f);
        NoneSet(l.Transition(RunState, StandFireState)).Duration(0.2f);

        // Low cover: rise and fire, duck, rise again while "crouch" is set.
        l.Transition(CrouchFireState, CrouchHoldState).ExitTime(1f).Duration(0.1f);
        l.Transition(CrouchHoldState, CrouchFireState).If(EnemyNames.crouch).Duration(0.1f);

        // Pillar: wait, run to the step-out, lean out and fire while "start_fire_for_pillar" is set.
        l.Transition(LeanFireState, LeanBackState).ExitTime(1f).Duration(0.1f);
        l.Transition(LeanBackState, LeanFireState).If(EnemyNames.start_fire_for_pillar).Duration(0.1f);

        // In the open: fire, hold aim, fire again.
        l.Transition(StandFireState, StandReadyState).ExitTime(1f);
        NoneSet(l.Transition(StandReadyState, StandFireState)).Duration(0.05f);
        l.Transition(StandReadyState, CrouchFireState).If(EnemyNames.crouch).Duration(0.2f);
        return b.Build();
    }

    /// <summary>No run, cover or pillar boolean is set: the soldier stands where it is and fires.</summary>
    static AnimatorTransitionBuilder NoneSet(AnimatorTransitionBuilder t)
    {
        foreach (var run in Runs) t.IfNot(run);
        return t.IfNot(EnemyNames.crouch).IfNot(EnemyNames.idle_pillar).IfNot(EnemyNames.start_fire_for_pillar);
    }
}
