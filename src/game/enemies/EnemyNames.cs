namespace Rotorfire.Game.Enemies;

/// <summary>
/// Object messages, delayed-call names, animation parameters and states, and log lines of the
/// enemy forces. A message's name is the receiving method's name, so these are matched exactly.
/// </summary>
public static class EnemyNames
{
    // ---- messages sent to soldiers and vehicles by the spawner and the level ----
    public const string start_shooting = nameof(enemy_damage.start_shooting);
    public const string start_action = "start_action";
    public const string my_spawn_id = nameof(enemy_damage.my_spawn_id);
    public const string set_spawn_id = nameof(Vehicles.Humvee_Mover.set_spawn_id);
    public const string SetDestination = nameof(Vehicles.BoatMovement.SetDestination);
    public const string golden_shot_stop_navmesh_agent = nameof(enemy_damage.golden_shot_stop_navmesh_agent);

    // ---- messages of the wave manager and the voice player ----
    public const string show_enemy = "show_enemy";
    public const string increase_speed = nameof(Vehicles.PlatformRouteMover.increase_speed);

    // ---- delayed calls ----

    // ---- animation controller parameters of the soldiers ----
    public const string being_hit = "being_hit";
    public const string being_react = "being_react";
    public const string running = "running";
    public const string mover_speed = "mover_speed";
    public const string rand_idle = "rand_idle";
    public const string rand_reaction = "rand_reaction";

    // ---- animation states of the patrol and tower soldiers (layer 0) ----
    public const string idle_state = "idle_state";
    public const string hit_state = "hit_state";
    public const string first_reaction_state = "first_reaction_state";
    public const string hit_state_2 = "hit_state_2";

    // ---- damage, death and attack (soldiers' enemy_damage and attack components) ----
    public const string damage_is = nameof(enemy_damage.damage_is);
    public const string die_with_air_strike = "die_with_air_strike";
    public const string die_with_barrel_explosion = "die_with_barrel_explosion";
    public const string die_with_building = "die_with_building";
    public const string change_health = nameof(health_bar_controller.change_health);
    public const string start_firing = nameof(enemy_weapon_controller.start_firing);

    // ---- projectiles ----
    public const string show_explosion = nameof(Damage.show_explosion);
    public const string Active = nameof(Damage.Active);

    // ---- animation controller parameters of the attackers and of death ----
    public const string hide = "hide";
    public const string attack = "attack";
    public const string shoot = "shoot";
    public const string rand_running = "rand_running";
    public const string died = "died";
    public const string scared_run = "scared_run";

    // ---- animation states of the attackers (layer 0) ----
    public const string shooting_state = "shooting_state";
    public const string crouch_state = "crouch_state";

    // ---- animation controller parameters and state tags of the navigating soldiers ----
    public const string idle_look = "idle_look";
    public const string look_here_there = "look_here_there";
    public const string after_fire_simple_run = "after_fire_simple_run";
    public const string crouch = "crouch";
    public const string one_frame = "one_frame";
    public const string idle_pillar = "idle_pillar";
    public const string after_pillar_run = "after_pillar_run";
    public const string start_fire_for_pillar = "start_fire_for_pillar";
    public const string idle_look_tag = "idle_look_tag";
    public const string look_here_there_tag = "look_here_there_tag";
    public const string idle_for_pillar = "idle_for_pillar";
    public const string firing_stand_tag = "firing_stand_tag";
    public const string hit_tag = "hit_tag";

    // ---- log lines ----
    public const string fire_for_pillar = "print for fire, for pillar";
    public const string fire_for_blocker = "print for fire, for blocker";
    public const string rocket_table_problem = "problem is with the level number and array in enemy_spawner";
    public const string ingamegui_missing = "enemy spawner::: issue in finding ingamegui script";
    public const string wave_bound_missing = "maximum number of waves is not defined in aray";
    public const string level_not_found = "Level Not Found";
}
