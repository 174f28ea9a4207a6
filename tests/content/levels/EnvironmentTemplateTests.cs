/*
 * Checks each level environment by spawning it through EnvironmentProbe, which registers the
 * game's content, adds a player, steps the world, removes the soldiers and steps again. The
 * theories take their template names from Environments, so an environment added to
 * LevelEnvironments.All is tested without a change here. The sky test loops over the same list
 * itself, because it has to compare the environments with each other. The probe clears the static
 * Log and sets the static level number, so a test must build its probe before it reads anything.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content.Levels;

/// <summary>Each level environment on its own: its start table, where enemies start, what the player sees and stands in, its solids and its look.</summary>
public class EnvironmentTemplateTests
{
    public static TheoryData<string> Environments()
    {
        var data = new TheoryData<string>();
        foreach (var kind in LevelEnvironments.All) data.Add(kind.TemplateName);
        return data;
    }

    /// <summary>
    /// Colliders under the environment's root must carry one of these tags. The free-standing
    /// barrels have no parent, so the probe's search from the root does not reach them.
    /// </summary>
    static readonly HashSet<string> SceneryTags = new() { Tags.wall, Tags.ground, Tags.wood, Tags.metal, Tags.sand, Tags.water };

    [Theory]
    [MemberData(nameof(Environments))]
    public void TheRootIsTaggedEnvAndCarriesAFullStartTable(string name)
    {
        var probe = new EnvironmentProbe(name);
        var table = probe.Table;

        Assert.Equal(Tags.env, probe.Root.Tag);
        Assert.Equal(name, probe.Root.Name);
        Assert.Equal(LevelEnvironments.SceneryIndex(name), table.env_no_to_active);
        Assert.NotNull(table.player_start_pos);
        Assert.InRange(table.array_enemy_pos.Count, 6, 10);
        Assert.All(table.array_enemy_pos, p => Assert.True(p != null && p.IsChildOf(probe.Root.Transform)));
        Assert.True(table.is_static);
        // Spawning the environment put the player on its start point.
        Assert.Equal(table.player_start_pos!.Position, probe.Player.Transform.Position);
        // The look limits hold the start direction: x is the maximum, y the minimum.
        Assert.InRange(table.rot_x_limits.Z, table.rot_x_limits.Y, table.rot_x_limits.X);
        Assert.InRange(0f, table.rot_y_limits.Y, table.rot_y_limits.X);
        Assert.Equal(1, probe.World.CountWithTag(Tags.env));
        // The probe's constructor clears the log, so this counts the errors from registering,
        // spawning and stepping this one environment.
        Assert.Equal(0, Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void EnemiesStartAheadInRangeWhereThePlayerCanAim(string name)
    {
        var probe = new EnvironmentProbe(name);
        var eye = probe.Eye;
        var yaw = probe.Table.rot_x_limits;
        var pitch = probe.Table.rot_y_limits;

        foreach (var point in probe.Table.array_enemy_pos)
        {
            var to = point!.Position - eye;
            float flat = new Vector2(to.X, to.Z).Length();
            Assert.True(to.Z > 0f, $"{point.Name} is behind the player");
            Assert.InRange(flat, 40f, 150f);
            // The straight length is never shorter than the flat one, so the flat check decides
            // the near limit and this check the far one.
            Assert.InRange(to.Length(), 40f, 150f);
            // Zero is straight along +Z and positive turns towards +X. An offset of (30, -10, 40)
            // gives a flat distance of 50, a bearing of about 36.9 degrees and, aimed one unit
            // above the point, an elevation of about -10.2.
            float bearing = MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg;
            float elevation = MathF.Atan2(to.Y + 1f, flat) * Mathx.Rad2Deg;
            // X holds the maximum and Y the minimum, so a yaw limit of 45 lets a start point stand
            // at 42 at most. The upper pitch limit below has no such margin.
            Assert.InRange(bearing, yaw.Y + 3f, yaw.X - 3f);
            Assert.InRange(elevation, pitch.Y + 3f, pitch.X);
        }
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void EnemiesStartOnWalkableGroundClearOfEverySolid(string name)
    {
        var probe = new EnvironmentProbe(name);
        var grid = probe.World.Navigation.Grid;
        Assert.NotNull(grid);

        foreach (var point in probe.Table.array_enemy_pos)
        {
            var p = point!.Position;
            Assert.True(grid!.IsWalkable(p), $"{point.Name} at {p} is not walkable");
            Assert.InRange(grid.SampleHeight(p), p.Y - 0.3f, p.Y + 0.3f);
            // Samples at 0.3, 0.8, 1.3 and 1.8 above the point cover a standing soldier. Starting
            // at 0 would report the ground itself, since InsideSolid also counts points on a
            // surface.
            for (float up = 0.3f; up < 2f; up += 0.5f)
                Assert.False(probe.InsideSolid(p + new Vector3(0f, up, 0f), out var c), $"{point.Name} stands inside {c?.Name}");
        }
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void ThePlayerSeesMostStartPointsAndThePlatformNeverCatchesAShot(string name)
    {
        var probe = new EnvironmentProbe(name);
        var eye = probe.Eye;

        Assert.False(probe.InsideSolid(eye, out var around), $"the eye is inside {around?.Name}");
        int seen = 0;
        foreach (var point in probe.Table.array_enemy_pos)
        {
            var chest = point!.Position + new Vector3(0f, 1.3f, 0f);
            var dir = Vector3.Normalize(chest - eye);
            // A hit within 6 units can only be something next to the player, as the start points
            // lie at least 40 away. Such a hit would stop the player's own shots.
            Assert.False(probe.World.Physics.Raycast(eye, dir, out var hit, 6f), $"a shot at {point.Name} hits {hit.Collider?.Name} close by");
            if (probe.Clear(eye, chest)) seen++;
        }
        // Doubling the count avoids integer division: with 7 points 4 must be seen, where 7 / 2
        // would let 3 pass.
        Assert.True(seen * 2 >= probe.Table.array_enemy_pos.Count, $"only {seen} start points can be seen from the platform");
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void SolidsCarryASceneryTagAndTheSceneryDrawsInAFewDozenPieces(string name)
    {
        var probe = new EnvironmentProbe(name);

        var colliders = probe.All<Collider>();
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.Contains(c.Object.Tag, SceneryTags));
        // Soldiers need ground to walk on, so at least one navigation surface must be tagged
        // ground or sand, not just any scenery.
        Assert.Contains(colliders, c => c.Object.GetComponent<NavSurface>() != null && (c.Object.Tag == Tags.ground || c.Object.Tag == Tags.sand));
        Assert.NotEmpty(probe.All<NavObstacle>());

        var renderers = probe.All<MeshRenderer>();
        Assert.InRange(renderers.Length, 8, 40);
        Assert.All(renderers, r => Assert.InRange(r.Mesh!.VertexCount, 3, Mesh.MaxVertices16));
    }

    [Fact]
    public void EachEnvironmentSetsItsOwnSkyFogAmbientAndSun()
    {
        var looks = new List<(Color Top, Color Fog, Color Ambient, Color Sun, Vector3 SunDirection)>();
        foreach (var kind in LevelEnvironments.All)
        {
            var probe = new EnvironmentProbe(kind.TemplateName);
            var rs = probe.World.RenderSettings;
            var sun = probe.World.Render.ResolveSun();

            Assert.NotNull(rs.Skybox);
            Assert.True(rs.Fog);
            Assert.InRange(rs.FogDensity, 0.001f, 0.01f);
            Assert.NotNull(sun);
            Assert.True(sun!.Object.Transform.IsChildOf(probe.Root.Transform));
            Assert.True(sun.Direction.Y < -0.2f, "the sun shines from above");
            // The sky's sun disc sits where the light comes from.
            var look = probe.Root.GetComponent<EnvironmentLook>()!;
            // Direction is the way the light travels, so it is negated to point at the sun. For
            // unit vectors 0.999 allows about 2.6 degrees between the two.
            Assert.True(Vector3.Dot(look.TowardsSun, -sun.Direction) > 0.999f);
            looks.Add((rs.Skybox!.TopColor, rs.FogColor, rs.AmbientColor, sun.Color, sun.Direction));
        }
        // Starting j after i compares each pair once and never an environment with itself.
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
            {
                Assert.NotEqual(looks[i].Top, looks[j].Top);
                Assert.NotEqual(looks[i].Fog, looks[j].Fog);
                Assert.NotEqual(looks[i].Ambient, looks[j].Ambient);
                Assert.True(Vector3.Dot(looks[i].SunDirection, looks[j].SunDirection) < 0.99f, "two environments share the sun's direction");
            }
    }

    [Fact]
    public void RemovingTheEnvironmentLeavesNoDanglingSun()
    {
        var probe = new EnvironmentProbe(DesertCompound.TemplateName);
        // Without a sun here first, the null check after the removal would prove nothing.
        Assert.NotNull(probe.World.RenderSettings.Sun);

        probe.World.Remove(probe.Root);
        probe.World.Step(1f / 60f);

        Assert.Null(probe.World.RenderSettings.Sun);
    }
}
