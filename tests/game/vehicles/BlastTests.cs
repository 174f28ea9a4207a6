/*
 * Checks what explosions do to their surroundings: barrels and buildings, thrown debris and
 * falling bottles. Field loads a level with real soldiers, and Barrel adds an explosive whose
 * effects are named templates, so that Count can tell which were spawned. An explosion spawns its
 * effects in the call itself but reaches the soldiers in a later frame, which is why the tests
 * step before looking at them. Soldiers, voice player and music carry an Ear, and all Ears of a
 * test write to one shared list.
 */
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Vehicles;

/// <summary>Barrels and buildings blowing up, the soldiers their blasts kill, hurt and alert, the debris they throw, and the blasts in the report.</summary>
public class BlastTests
{
    /// <summary>A field of real soldiers (with <see cref="enemy_damage"/>, at level 1: 20 health) at the given distances from the origin along x, and the music.</summary>
    static (VehicleTestRig Rig, List<SceneObject> Soldiers, List<string> Heard) Field(float[] distances, bool music = true)
    {
        // Objects are handed to the rig before Load, so they are part of the scene when it starts.
        // Soldiers are listed in the order of the distances, which lets a test compare tags by
        // position.
        var rig = new VehicleTestRig();
        var heard = new List<string>();
        var soldiers = new List<SceneObject>();
        rig.Add(w =>
        {
            foreach (float d in distances)
            {
                var s = w.CreateObject("soldier at " + d);
                s.Tag = Tags.enemy_soldier;
                s.Transform.Position = new Vector3(d, 0f, 0f);
                s.AddComponent<enemy_damage>();
                s.AddComponent<Ear>(e => e.Heard = heard);
                soldiers.Add(s);
            }
            if (music)
            {
                var m = w.CreateObject("music");
                m.Tag = Tags.ingame_music;
                m.AddComponent<Ear>(e => e.Heard = heard);
            }
        });
        rig.Load();
        // The voice player comes with the rig's own scene, so it can be found only after Load.
        rig.World.FindWithTag(Tags.interactive_sound)!.AddComponent<Ear>(e => e.Heard = heard);
        return (rig, soldiers, heard);
    }

    /// <summary>
    /// With the default radii both at 6 there is no ring in which soldiers are only hurt. A test
    /// that wants one passes a larger max.
    /// </summary>
    static on_barrel_explode Barrel(VehicleTestRig rig, bool building, float min = 6f, float max = 6f, Transform? parent = null)
    {
        var o = rig.World.CreateObject(building ? "building" : "barrel", parent);
        o.Tag = Tags.explosion_barrel;
        return o.AddComponent<on_barrel_explode>(b =>
        {
            b.is_building = building;
            b.min_explode_distance = min;
            b.max_explode_distance = max;
            b.barrel_explosion = rig.ProbeTemplate("hit_effect");
            // The null in the middle must be skipped, and debris after it still spawned.
            b.destroy_prefab = new List<Template?> { rig.ProbeTemplate("blast"), null, rig.ProbeTemplate("debris") };
        });
    }

    /// <summary>
    /// Finds only untagged objects, so a template that gets a tag would no longer be counted.
    /// </summary>
    static int Count(VehicleTestRig rig, string name) => rig.World.FindAllWithTag(Tags.Untagged).Count(o => o.Name == name && o.IsAlive);

    [Fact]
    public void A_shot_barrel_kills_the_near_hurts_the_middle_and_alerts_everyone_one_frame_later()
    {
        // Kill radius 6, hurt radius 10; exactly 6 is not a kill; level 1 soldiers have 20 health.
        var (rig, soldiers, heard) = Field(new[] { 2f, 5.9f, 6f, 9f, 40f });
        var env = rig.World.CreateObject("env");
        var barrel = Barrel(rig, building: false, min: 6f, max: 10f, parent: env.Transform);
        rig.Step();
        // The barrel leaves its parent in its first frame.
        Assert.Null(barrel.Transform.Parent);

        barrel.Object.SendMessage(WeaponNames.explode_barrel);
        Assert.Equal(1, Count(rig, "hit_effect"));
        Assert.Equal(1, Count(rig, "blast"));
        Assert.Equal(1, Count(rig, "debris"));
        // The effects are there at once, but no soldier has died yet.
        Assert.DoesNotContain(soldiers, s => s.Tag == Tags.dead_soldier);

        rig.Step(2);
        // The soldiers at 2 and 5.9 are inside the kill radius. Those at 6 and 9 are only hurt,
        // but the damage is enough for their 20 health. The one at 40 is out of reach.
        Assert.Equal(new[] { Tags.dead_soldier, Tags.dead_soldier, Tags.dead_soldier, Tags.dead_soldier, Tags.enemy_soldier },
            soldiers.Select(s => s.Tag));
        Assert.Equal(4, GameManager.soldier_killed);
        // The alert has no range limit here: the soldier at 40 hears it, and so do the four that
        // die.
        Assert.Equal(5, heard.Count(h => h == nameof(enemy_damage.start_shooting)));
        Assert.Contains("barrel_shot_sound", heard);
        Assert.Contains("change_music 2", heard);
        Assert.False(barrel.Object.IsAlive);
        // One barrel, no building, four soldiers killed.
        Assert.Equal(new BlastReport.Blasts(1, 0, 4), BlastReport.Snapshot(rig.World));
    }

    [Fact]
    public void With_both_radii_at_six_a_soldier_at_six_is_only_alerted()
    {
        // The limit itself is outside: 6 is not less than 6, so this soldier keeps its full 20
        // health, just like the one at 6.5.
        var (rig, soldiers, heard) = Field(new[] { 6f, 6.5f });
        var barrel = Barrel(rig, building: false);
        rig.Step();
        barrel.explode_barrel();
        rig.Step(2);
        Assert.All(soldiers, s => Assert.Equal(Tags.enemy_soldier, s.Tag));
        Assert.All(soldiers, s => Assert.Equal(20, s.GetComponent<enemy_damage>()!.health_value));
        Assert.Equal(2, heard.Count(h => h == nameof(enemy_damage.start_shooting)));
    }

    [Fact]
    public void A_building_stands_fourteen_hits_falls_to_the_fifteenth_and_kills_with_the_building_message()
    {
        var (rig, soldiers, heard) = Field(new[] { 3f });
        var building = Barrel(rig, building: true);
        rig.Step();
        // Hits are counted per call, so all fourteen can come in one frame. Each shows the hit
        // effect, but none sets off the blast.
        for (int i = 0; i < 14; i++) building.explode_barrel();
        rig.Step(2);
        Assert.True(building.Object.IsAlive);
        Assert.Equal(14, Count(rig, "hit_effect"));
        Assert.Equal(0, Count(rig, "blast"));

        // The fifteenth hit shows its own hit effect and brings the building down as well.
        building.explode_barrel();
        rig.Step(2);
        Assert.False(building.Object.IsAlive);
        Assert.Equal(15, Count(rig, "hit_effect"));
        Assert.Equal(1, Count(rig, "blast"));
        // A building sends its victims a different message from a barrel's, and the voice player
        // gets a different sound.
        Assert.Contains(nameof(enemy_damage.die_with_building), heard);
        Assert.Contains("building_blast_sound", heard);
        Assert.Equal(Tags.dead_soldier, soldiers[0].Tag);
        Assert.Equal(new BlastReport.Blasts(0, 1, 1), BlastReport.Snapshot(rig.World));
    }

    [Fact]
    public void One_rocket_brings_a_building_down_without_the_hit_effect_and_no_music_is_needed()
    {
        var (rig, _, heard) = Field(Array.Empty<float>(), music: false);
        var building = Barrel(rig, building: true);
        rig.Step();
        // The rocket message skips the hit count, so a single one is enough, and it spawns the
        // blast without the hit effect.
        building.Object.SendMessage(WeaponNames.explode_barrel_rocket);
        rig.Step(2);
        Assert.False(building.Object.IsAlive);
        Assert.Equal(0, Count(rig, "hit_effect"));
        Assert.Equal(1, Count(rig, "blast"));
        // The level has no music object, and the explosion must still run to its end.
        Assert.DoesNotContain(heard, h => h.StartsWith("change_music"));
    }

    [Fact]
    public void Debris_pieces_with_a_body_fly_and_one_without_is_skipped_with_a_log_line()
    {
        var rig = new VehicleTestRig().Load();
        var debris = rig.World.CreateObject("debris");
        var parts = new List<SceneObject?>();
        for (int i = 0; i < 3; i++)
        {
            var p = rig.World.CreateObject("piece " + i, debris.Transform);
            // The pieces stand at x = 2, 3 and 4, all at height 3 and z = 40.
            p.Transform.Position = new Vector3(2f + i, 3f, 40f);
            p.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 0.3f, 0.3f));
            // The middle piece gets no body. Gravity is off for the others, so their speed comes
            // from the scatter alone.
            if (i != 1) p.AddComponent<Rigidbody>(r => { r.Mass = 1f; r.UseGravity = false; });
            parts.Add(p);
        }
        debris.AddComponent<ScatterParts>(s => { s.x = true; s.y = false; s.z = true; s.minimumForce = 2f; s.maximumForce = 5f; s.partsToScatter = parts; });
        rig.Step(2);
        // Reported once, not once per frame, and the piece after it is still thrown.
        Assert.Equal(1, Log.Count("Rigid Body is not found on piece 1"));
        foreach (int i in new[] { 0, 2 })
        {
            var v = parts[i]!.GetComponent<Rigidbody>()!.Velocity;
            Assert.True(v.X > 0f && v.Z > 0f, $"piece {i} did not fly: {v}");
            // The force is the piece's position scaled per axis: far out along z, it flies mostly along z.
            Assert.True(v.Z > v.X, $"piece {i}: {v}");
        }
        // The piece without a body has not moved from its starting point.
        Assert.Equal(Vector3.Zero, parts[1]!.Transform.Position - new Vector3(3f, 3f, 40f));
    }

    /// <summary>
    /// Wood is the counter-case: the bottle lands just the same but must stay whole.
    /// </summary>
    [Theory]
    [InlineData(Tags.ground, true)]
    [InlineData(Tags.blocker, true)]
    [InlineData(Tags.wood, false)]
    public void A_falling_bottle_explodes_where_it_lands_on_ground_or_a_blocker(string floorTag, bool explodes)
    {
        var rig = new VehicleTestRig().Load();
        var floor = rig.World.CreateObject("floor");
        floor.Tag = floorTag;
        // The top of the floor is at 0.5 and the bottom of the bottle at 2.6, so the bottle falls
        // about 2.1 units, for which 120 frames are plenty.
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));
        var bottle = rig.World.CreateObject("bottle");
        bottle.Transform.Position = new Vector3(0f, 3f, 0f);
        bottle.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 0.8f, 0.3f));
        bottle.AddComponent<Rigidbody>();
        bottle.AddComponent<eexxplode>(e => e.explosion = rig.ProbeTemplate("bottle_blast"));
        rig.Step(120);
        Assert.Equal(!explodes, bottle.IsAlive);
        Assert.Equal(explodes ? 1 : 0, Count(rig, "bottle_blast"));
    }

    /// <summary>Hears what the blast sends a soldier, the voice player and the music.</summary>
    sealed class Ear : Component
    {
        /// <summary>
        /// Must be set when the component is added, since the methods write to it without a check.
        /// </summary>
        public List<string> Heard = null!;
        /// <summary>
        /// A message reaches each component on the object that has a method of that name, so a
        /// soldier's enemy_damage and its Ear both get it.
        /// </summary>
        public void start_shooting() => Heard.Add(nameof(start_shooting));
        public void die_with_building() => Heard.Add(nameof(die_with_building));
        public void barrel_shot_sound() => Heard.Add(nameof(barrel_shot_sound));
        public void building_blast_sound() => Heard.Add(nameof(building_blast_sound));
        /// <summary>
        /// The track number is part of the text, so a test can check which track was asked for, as
        /// in "change_music 2".
        /// </summary>
        public void change_music(int track) => Heard.Add("change_music " + track);
    }
}
