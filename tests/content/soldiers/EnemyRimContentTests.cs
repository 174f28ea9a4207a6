/*
 * Spawns templates from the registered game content and looks at the rim alpha of their materials.
 * The three tests share Glows as their one measure of a glow, and two of them use Spawn to reach
 * the content class that owns a template name. Those two register the content in a fresh World
 * before spawning, because templates are fetched through that world; the third goes through the
 * renderers of an environment probe.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Rotorfire.Tests.Content.Levels;
using Xunit;

namespace Rotorfire.Tests.Content.Troops;

/// <summary>
/// The enemy glow marks what the player should shoot: every fighting enemy's solid surfaces wear
/// it; wrecks, parked helicopters, scenery and a soldier once he has fallen never do.
/// </summary>
public class EnemyRimContentTests
{
    /// <summary>
    /// A renderer without a material counts as not glowing.
    /// </summary>
    static bool Glows(MeshRenderer r) => r.Material is { } m && m.Rim.A > 0f;

    static SceneObject Spawn(World world, string template)
    {
        // Names not listed here go to Soldiers.Get, so a new vehicle or boat template needs its
        // own entry before it can be tested.
        var t = template switch
        {
            Humvees.Woodland or Humvees.Wreck => Humvees.Get(world, template),
            Helicopters.Enemy or Helicopters.Wreck or Helicopters.Scenery => Helicopters.Get(world, template),
            EnemyBoats.PatrolBoat or EnemyBoats.Wreck => EnemyBoats.Get(world, template),
            _ => Soldiers.Get(world, template),
        };
        return world.Spawn(t, new Vector3(0f, 0f, 40f), Quaternion.Identity) ?? throw new InvalidOperationException($"no template {template}");
    }

    [Theory]
    [InlineData(Soldiers.Wave, true)]
    [InlineData(Soldiers.DesertWave, true)]
    [InlineData(Soldiers.Officer, true)]
    [InlineData(Humvees.Woodland, true)]
    [InlineData(Helicopters.Enemy, true)]
    [InlineData(EnemyBoats.PatrolBoat, true)]
    [InlineData(Humvees.Wreck, false)]
    [InlineData(Helicopters.Wreck, false)]
    [InlineData(Helicopters.Scenery, false)]
    [InlineData(EnemyBoats.Wreck, false)]
    public void Fighting_enemies_glow_and_wrecks_do_not(string template, bool glows)
    {
        var world = new World(2);
        GameContent.Register(world);
        var o = Spawn(world, template);
        // Hidden parts are included, while unlit and transparent materials are left out of both
        // expectations. The check for a non-empty list matters because the two assertions below
        // would also pass on no renderers at all.
        var solid = o.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.Material is { Unlit: false, Transparent: false }).ToList();
        Assert.NotEmpty(solid);
        if (glows) Assert.All(solid, r => Assert.True(Glows(r), $"{template}: {r.Object.Name} wears no glow"));
        else Assert.DoesNotContain(solid, Glows);
    }

    [Fact]
    public void A_soldier_stops_glowing_once_he_has_fallen()
    {
        var world = new World(2);
        GameContent.Register(world);
        var soldier = Spawn(world, Soldiers.Wave);
        world.Step(1f / 60f);
        // Without this check the last assertion could pass on a soldier that had never glowed.
        Assert.Contains(soldier.GetComponentsInChildren<MeshRenderer>(), Glows);

        // The tag alone is changed, with no damage dealt, so the glow has to follow the tag and be
        // gone after one step.
        soldier.Tag = Tags.dead_soldier;
        world.Step(1f / 60f);
        Assert.DoesNotContain(soldier.GetComponentsInChildren<MeshRenderer>(includeInactive: true), Glows);
    }

    [Theory]
    [MemberData(nameof(EnvironmentTemplateTests.Environments), MemberType = typeof(EnvironmentTemplateTests))]
    public void No_scenery_glows(string environment)
    {
        var probe = new EnvironmentProbe(environment);
        Assert.DoesNotContain(probe.All<MeshRenderer>(), Glows);
    }
}
