/*
 * Spawns the level's environment, then runs one coroutine that stages each blast in turn and
 * places the camera for it. The camera has two modes: a still shot set by a single Aim call, and a
 * chase in which the late update aims again every frame from the follow and offset fields. The
 * coroutine sets and clears those fields, so a still shot has to clear follow first. A subject the
 * environment lacks is skipped, while the pauses between subjects still run. View and Player must
 * be assigned before the component is created or started.
 */
using System.Collections;
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Plays an environment's explosive scenery and vehicles through on game time, moving the camera
/// to each: 0–3 s a barrel among three soldiers (set off at 1.5 s), 3–6.5 s the building (a
/// rocket at 3.5 s), 6.5–12 s a humvee driving in to its firing point and firing, 12–15 s its
/// burning wreck, and on the river 15–27 s a boat sailing to its landing and putting its crew ashore.
/// </summary>
public sealed class BlastShowcase : Component
{
    public Camera? View;
    public SceneObject? Player;

    SceneObject? env;
    Transform? follow;
    Vector3 offset;

    protected override void OnCreate()
    {
        // A level number of zero or below counts as level 1; the river check in Play repeats this
        // rule and the two must agree.
        int level = GameManager.level_no <= 0 ? 1 : GameManager.level_no;
        var template = LevelEnvironments.Template(World, LevelTable.For(level).Environment);
        if (template == null) return;
        env = World.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var start = env.GetComponent<array_start_pos>()?.player_start_pos;
        if (start != null && Player != null) Player.Transform.Position = start.Position + new Vector3(0f, PlayerPlatforms.EyeHeight, 0f);
    }

    protected override void OnStart() => StartRoutine(Play());

    protected override void OnLateUpdate()
    {
        // A followed object that has been removed leaves the camera at its last place.
        if (follow == null || View == null || !follow.Object.IsAlive) return;
        Aim(follow.Position + offset, follow.Position + new Vector3(0f, 1f, 0f));
    }

    IEnumerator Play()
    {
        // The level's own soldiers would wander into the pictures.
        yield return Wait.Frame;
        yield return Wait.Frame;
        // Done before the barrel scene places its own three soldiers, which carry on into the
        // pictures.
        foreach (var s in World.FindAllWithTag(Tags.enemy_soldier)) World.Remove(s);
        var blasts = World.FindObjectsOfType<on_barrel_explode>();
        // Explosives with a moving_car_script are left out of both searches, so a vehicle is not
        // picked as the barrel or the building.
        var barrel = blasts.FirstOrDefault(b => !b.is_building && b.GetComponent<moving_car_script>() == null);
        var building = blasts.FirstOrDefault(b => b.is_building && b.GetComponent<moving_car_script>() == null);

        if (barrel != null)
        {
            var at = barrel.Transform.Position;
            var toward = Toward(at);
            Aim(at + toward * 16f + new Vector3(0f, 5f, 0f), at + new Vector3(0f, 1f, 0f));
            // The direction to the player turned a quarter on the ground: (0, 0, -1) gives (-1, 0,
            // 0). Two soldiers stand 2.5 and 3 units to either side of the barrel and the third
            // 3.5 units beyond it, seen from the camera.
            var across = new Vector3(toward.Z, 0f, -toward.X);
            foreach (var p in new[] { across * 2.5f, -across * 3f, -toward * 3.5f })
                World.Spawn(Soldiers.Get(World, Soldiers.Tower), at + p, Rotation.LookRotation(toward));
            yield return Wait.Seconds(1.5f);
            barrel.explode_barrel();
        }
        yield return Wait.Seconds(1.5f);

        if (building != null)
        {
            var at = building.Transform.Position;
            Aim(at + Toward(at) * 26f + new Vector3(0f, 8f, 0f), at + new Vector3(0f, 3f, 0f));
            yield return Wait.Seconds(0.5f);
            building.explode_barrel_rocket();
        }
        yield return Wait.Seconds(3f);

        var ends = World.FindWithTag(Tags.humvee_end_pos)?.GetComponent<class_of_trans>();
        var spawns = World.FindWithTag(Tags.humvee_spawn_pos)?.GetComponent<class_of_trans>();
        var humveeTemplate = World.FindObjectOfType<enemy_spawner>()?.humvee_prefab ?? Humvees.Get(World, Humvees.Woodland);
        if (ends?.trasn.Count > 0 && spawns?.trasn.Count > 0 && ends.trasn[0] != null && spawns.trasn[0] != null)
        {
            var end = ends.trasn[0]!.Position;
            // Starts 18 units from the firing point on the line to the spawn point, however far
            // off that spawn is, so the drive fits the 5.5 s given to it.
            var from = end + Mathx.NormalizeSafe(spawns.trasn[0]!.Position - end) * 18f;
            var humvee = World.Spawn(humveeTemplate, from, Rotation.LookRotation(Mathx.NormalizeSafe(BattlefieldSurvey.Flat(end - from))));
            humvee.SendMessage(EnemyNames.set_spawn_id, 0);
            follow = humvee.Transform;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, BattlefieldSurvey.Flat(end - from)));
            // The camera keeps 12 units to the side, 4 up and 6 ahead of the drive: for a humvee
            // driving along +Z the offset is (12, 4, 6).
            offset = side * 12f + new Vector3(0f, 4f, 0f) + Mathx.NormalizeSafe(BattlefieldSurvey.Flat(end - from)) * 6f;
            yield return Wait.Seconds(5.5f);
            // Cleared before the still shot of the wreck, or the next late update would overwrite
            // that aim.
            follow = null;
            humvee.SendMessage(nameof(Humvee_Mover.damage_is), 5000);
            var wreckAt = humvee.Transform.Position;
            Aim(wreckAt + side * 11f + new Vector3(0f, 4f, 0f), wreckAt + new Vector3(0f, 1f, 0f));
        }
        yield return Wait.Seconds(3f);

        var landings = World.FindWithTag(Tags.tank_end_pos)?.GetComponent<class_of_trans>();
        // The river part needs water, a first landing and the boat's own environment; otherwise
        // the routine ends here.
        if (World.FindWithTag(Tags.water) != null && landings?.trasn.Count > 0 && landings.trasn[0] != null
            && LevelTable.For(GameManager.level_no <= 0 ? 1 : GameManager.level_no).Environment == RiverBoat.TemplateName)
        {
            var landing = landings.trasn[0]!;
            var from = landing.Position + new Vector3(0f, 0f, 30f);
            var boat = World.Spawn(EnemyBoats.Get(World, EnemyBoats.PatrolBoat), from, Rotation.LookRotation(-Vector3.UnitZ));
            boat.SendMessage(EnemyNames.SetDestination, (object)landing);
            follow = boat.Transform;
            // Follow stays set when the routine ends, so the camera goes on tracking the boat.
            offset = new Vector3(-14f, 5f, -8f);
        }
    }

    /// <summary>The flat direction from a point back towards the player.</summary>
    Vector3 Toward(Vector3 at)
    {
        var p = Player?.Transform.Position ?? Vector3.Zero;
        var d = BattlefieldSurvey.Flat(p - at);
        // Closer than 0.01 units on the ground there is no usable direction, so -Z stands in and a
        // division by almost zero is avoided.
        return d.LengthSquared() < 1e-4f ? -Vector3.UnitZ : Vector3.Normalize(d);
    }

    void Aim(Vector3 from, Vector3 at)
    {
        if (View == null) return;
        View.Transform.Position = from;
        View.Transform.LookAt(at);
    }
}
