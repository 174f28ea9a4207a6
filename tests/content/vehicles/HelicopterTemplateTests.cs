/*
 * Flies the enemy helicopter through simulated frames and checks its arrival, gunfire, damage
 * stages, wreck, rotor dust and reach of the hover points. The nested Field builds a small arena
 * with a player, flat ground and one hover point, then spawns one helicopter into it. Two tests go
 * without Field: one loads the real level scene to read the spawner's tables, the other builds
 * whole level environments and fills them with helicopters. Damage is sent as a message, and its
 * effects are read after stepping some frames. The game keeps state in statics, so every setup
 * calls LevelTestStatics.Reset before it builds a scene.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests.Content.Vehicles;

/// <summary>The enemy gunship as the spawner sends it: on the level tables, fighting, smoking, burning and crashing in the real physics.</summary>
public class HelicopterTemplateTests
{
    [Fact]
    public void TheLevelScenesSpawnerSendsTheGunshipFromLevelFiveOn()
    {
        LevelTestStatics.Reset();
        // The level number is static, so it is set after the reset, which comes first, and before
        // the load that creates the spawner and manager read below.
        GameManager.level_no = 5;
        var world = new World(3);
        GameContent.Register(world);
        world.Scenes.Load(AssultSceneBuilder.SceneName);
        var spawner = world.FindWithTag(Tags.enemy_spawner)!.GetComponent<enemy_spawner>()!;

        Assert.Equal(Helicopters.Enemy, spawner.heli_prefab?.Name);
        // FindIndex gives the first entry above zero, or -1 if there is none, so a result of 5
        // also proves that entries 0 to 4 send no helicopter.
        Assert.Equal(5, Array.FindIndex(spawner.number_of_helis, n => n > 0));
        Assert.True(spawner.number_of_helis[5] >= 1);
        Assert.True(enemy_spawner.max_rockets >= spawner.number_of_helis[5], "the launcher needs a rocket for every helicopter");
        Assert.Equal(spawner.number_of_helis[5], world.FindWithTag(Tags.ingamegui)!.GetComponent<GameManager>()!.max_heli);
    }

    /// <summary>
    /// A one-helicopter arena. Building it resets the game's statics, so counters such as
    /// heli_destroyed start afresh with each Field.
    /// </summary>
    sealed class Field
    {
        public readonly World World = new(9);
        /// <summary>
        /// Filled at the end of the constructor, once the scene is loaded. The reference outlives
        /// the helicopter, which lets a test ask IsAlive after it is shot down.
        /// </summary>
        public SceneObject Heli = null!;

        public Field(Vector3 hover, string groundTag = Tags.sand)
        {
            LevelTestStatics.Reset();
            golden_effect_controller.is_golden_bullet = false;
            World.Scenes.Register("field", w =>
            {
                var player = w.CreateObject("player");
                player.Tag = Tags.Player;
                // Centre 1 and height 2 make the capsule span y 0 to 2, standing on the ground box
                // below, whose top face is at y 0.
                player.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0f, 1f, 0f); c.Height = 2f; c.Radius = 0.7f; });
                var ground = w.CreateObject("ground");
                ground.Tag = groundTag;
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                // 600 m across reaches 300 m each way from the origin, so a helicopter spawned at
                // z 210 already has ground under it and a wreck has something to hit.
                ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(600f, 1f, 600f));
                // The list sits under the tag the level environments use for their hover points.
                // It holds a single point, which is why the spawn id sent below is 0.
                var list = w.CreateObject("hovers");
                list.Tag = Tags.heli_dest_pos;
                var point = w.CreateObject("hover", list.Transform).Transform;
                point.Position = hover;
                list.AddComponent<class_of_trans>().trasn.Add(point);
            });
            World.Scenes.Load("field");
            // The helicopter starts 10 m above and 120 m beyond its hover point: a hover of (0,
            // 20, 90) gives a start of (0, 30, 210). Its id is sent before any frame runs.
            Heli = World.Spawn(Helicopters.Get(World, Helicopters.Enemy), hover + new Vector3(0f, 10f, 120f), Quaternion.Identity);
            Heli.SendMessage(nameof(heli_controller.my_spawn_id), 0);
        }

        public heli_controller Controller => Heli.GetComponent<heli_controller>()!;
        public void Step(int frames) => World.RunFrames(frames, 1f / 60f);
    }

    [Fact]
    public void TheGunshipArrivesAndFiresAtThePlayerWithItsRotorsTurning()
    {
        var field = new Field(new Vector3(0f, 20f, 90f));
        var rotor = field.Heli.Transform.Find("main_rotor")!;
        var before = rotor.LocalRotation;
        field.Step(5);
        Assert.NotEqual(before, rotor.LocalRotation);
        Assert.NotNull(field.Heli.Transform.Find("main_rotor_disc")?.Object.GetComponent<MeshRenderer>());
        var beat = field.Heli.GetComponent<AudioSource>()!;
        Assert.True(beat.IsPlaying && beat.Loop, "the rotor beat plays");
        var at = field.Heli.Transform.Position;
        // The two listeners stand 30 m and 300 m from the same source, so only distance can make
        // the gains differ.
        float near = AudioMix.Place(beat, at + new Vector3(0f, 0f, -30f), Quaternion.Identity).Gain;
        float far = AudioMix.Place(beat, at + new Vector3(0f, 0f, -300f), Quaternion.Identity).Gain;
        Assert.True(near > far && far > 0f, $"the beat fades with distance yet carries to 300 m ({near} near, {far} far)");

        int shots = 0;
        // Steps one frame at a time so that it stops at the first bullet seen; 900 frames are 15
        // seconds.
        for (int i = 0; i < 900 && shots == 0; i++)
        {
            field.Step(1);
            shots = field.World.FindObjectsOfType<enemy_bullet_mover>().Length;
        }
        // In range, the gun opens fire by itself, even before the helicopter reaches its hover point.
        Assert.True(shots > 0, "the gunship should shoot at the player");
        // Arrival has two parts, the flight and the turn, and both flags must clear. The limit of
        // another 15 seconds ends the loop if they do not, leaving the checks below to judge the
        // state.
        for (int i = 0; i < 900 && (field.Controller.flying || field.Controller.need_rotation); i++) field.Step(1);
        Assert.True(field.Controller.start_moving);
        Assert.True(field.Heli.Transform.Find("weapon")!.Object.GetComponent<enemy_weapon_controller>()!.can_fire);
        Assert.Equal(0, field.World.ExceptionCount);
    }

    [Fact]
    public void ItSmokesThenBurnsAsItWeakensAndItsWreckCrashes()
    {
        var field = new Field(new Vector3(0f, 25f, 90f));
        field.Step(2);
        var fx = field.Heli.GetComponentInChildren<HeliDamageFx>()!;
        Assert.False(fx.Smoking);

        // The hits add up: 900 in all gives smoke without fire, 1500 gives fire, and 2100 destroys
        // the helicopter. Changing its health or the effect thresholds means changing these
        // figures too.
        field.Heli.SendMessage(nameof(heli_controller.damage_is), 900f);
        field.Step(2);
        Assert.True(fx.Smoking);
        Assert.False(fx.Burning);

        field.Heli.SendMessage(nameof(heli_controller.damage_is), 600f);
        field.Step(2);
        Assert.True(fx.Burning);

        field.Heli.SendMessage(nameof(heli_controller.damage_is), 600f);
        field.Step(1);
        Assert.False(field.Heli.IsAlive);
        var wreck = field.World.FindObjectOfType<WreckCrash>()!;
        Assert.NotNull(wreck);
        Assert.NotNull(field.World.Find(Helicopters.Explosion));
        // Taken one frame after the kill. The helicopter spawned at 35 m and has flown for only a
        // few frames, so a wreck that reaches the ground at y 0 has well over the required 15 m to
        // fall.
        float high = wreck.Transform.Position.Y;
        for (int i = 0; i < 600 && !wreck.Crashed; i++) field.Step(1);
        Assert.True(wreck.Crashed, "the wreck should fall to the ground");
        Assert.True(wreck.Transform.Position.Y < high - 15f);
        Assert.False(wreck.Sinking);
        Assert.Equal(1, GameManager.heli_destroyed);
    }

    [Fact]
    public void AWreckThatFallsIntoTheRiverSinksAndIsGone()
    {
        // The same flat box as in the other tests, only tagged as water, so the tag alone decides
        // between a wreck that stays and one that sinks.
        var field = new Field(new Vector3(0f, 20f, 90f), Tags.water);
        field.Step(2);
        // One hit above the 2100 that destroys it in the test before, so the smoke and fire stages
        // are passed over.
        field.Heli.SendMessage(nameof(heli_controller.damage_is), 2500f);
        field.Step(1);
        var wreck = field.World.FindObjectOfType<WreckCrash>()!;
        for (int i = 0; i < 600 && !wreck.Crashed; i++) field.Step(1);
        Assert.True(wreck.Sinking);
        // Sinking has 12 seconds to end with the wreck's object removed from the world.
        for (int i = 0; i < 60 * 12 && wreck.Object.IsAlive; i++) field.Step(1);
        Assert.False(wreck.Object.IsAlive);
    }

    public static TheoryData<string> Environments => new() { DesertCompound.TemplateName, VillageTower.TemplateName, RiverBoat.TemplateName };

    [Theory]
    [MemberData(nameof(Environments))]
    public void FromEverySpawnPointTheGunshipReachesEveryHoverPoint(string environment)
    {
        // Spawned facing away from the field, a gunship turns at a fixed share per frame; from too
        // near a hover point it could circle it for ever. The level's points are laid out so it cannot.
        LevelTestStatics.Reset();
        golden_effect_controller.is_golden_bullet = false;
        var world = new World(6);
        world.Scenes.Register("env", w =>
        {
            w.CreateObject("player").Tag = Tags.Player;
            LevelEnvironments.Template(w, environment)!.Build(w);
        });
        world.Scenes.Load("env");
        var spawns = world.FindWithTag(Tags.heli_spawn_pos)!.GetComponent<class_of_trans>()!.trasn;
        int hovers = world.FindWithTag(Tags.heli_dest_pos)!.GetComponent<class_of_trans>()!.trasn.Count;
        var helis = new List<heli_controller>();
        // Pairs every spawn point with every hover point: 3 spawns and 4 hovers would give 12
        // helicopters, all flying in the one world.
        foreach (var spawn in spawns)
            for (int id = 0; id < hovers; id++)
            {
                var heli = world.Spawn(Helicopters.Get(world, Helicopters.Enemy), spawn!.Position, Quaternion.Identity);
                heli.SendMessage(nameof(heli_controller.my_spawn_id), id);
                // With the weapon object off, the run is about flight alone.
                heli.Transform.Find("weapon")!.Object.SetActive(false);
                helis.Add(heli.GetComponent<heli_controller>()!);
            }
        // The check that all are flying after one frame matters: the loop below ends when none is,
        // so helicopters that had not set off would pass as arrived.
        world.RunFrames(1, 1f / 60f);
        Assert.All(helis, h => Assert.True(h.flying));
        for (int i = 0; i < 60 * 40 && helis.Any(h => h.flying); i++) world.RunFrames(1, 1f / 60f);
        Assert.All(helis, h => Assert.False(h.flying, $"a gunship bound for {h.temp_target?.Position} still circles at {h.Transform.Position}"));
    }

    [Theory]
    [InlineData(14f, true)]
    [InlineData(60f, false)]
    public void HoveringLowItRaisesDustUnderItsRotor(float height, bool dust)
    {
        var field = new Field(new Vector3(0f, height, 90f));
        for (int i = 0; i < 900 && field.Controller.flying; i++) field.Step(1);
        // Half a second more after arrival, so the emission is read in the hover and not at the
        // moment the flight ends.
        field.Step(30);
        var wash = field.Heli.GetComponentInChildren<RotorWash>()!;
        Assert.Equal(dust, wash.Dust!.EmissionRate > 0f);
        // The helicopter is at about 14 m here, so an emitter below 1 m must have been placed at
        // the ground and not at the rotor.
        if (dust) Assert.True(wash.Dust.Transform.Position.Y < 1f, "the dust rises from the ground under the helicopter");
    }
}
