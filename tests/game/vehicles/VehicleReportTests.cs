/*
 * Checks the "vehicles" section of the JSON run report and that the tally behind it starts afresh
 * with each level. The tests feed the VehicleTally of a World directly, then read the result back
 * through Section, which writes a whole report to memory and picks out that one object.
 */
using System.Text.Json;
using Rotorfire.Desktop;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Vehicles;

public class VehicleReportTests
{
    /// <summary>
    /// The inner using disposes the writer before the stream is read, because buffered JSON would
    /// otherwise be missing. Clone detaches the element from its JsonDocument.
    /// </summary>
    static JsonElement Section(World world)
    {
        VehicleReport.Register();
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream)) RunReport.WriteTo(writer, world, world.Prefs);
        return JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("vehicles").Clone();
    }

    [Fact]
    public void ReportCarriesEveryKindAndThePlatformDistance()
    {
        var world = new World();
        var tally = VehicleTally.For(world);
        tally.Spawned(VehicleKind.heli);
        tally.Spawned(VehicleKind.heli);
        tally.Destroyed(VehicleKind.heli);
        tally.Spawned(VehicleKind.boat);
        tally.AddPlatformDistance(60.25f);
        tally.AddPlatformDistance(40f);
        // Negative and NaN distances must leave the total alone: 60.25 + 40 = 100.25. A single NaN
        // added in would spoil the sum for good.
        tally.AddPlatformDistance(-5f);
        tally.AddPlatformDistance(float.NaN);

        var v = Section(world);
        // Names are compared in order, and kinds that were never spawned, such as car, still
        // appear with zeros.
        Assert.Equal(new[] { "heli", "humvee", "boat", "car", "platform_distance" }, v.EnumerateObject().Select(p => p.Name));
        foreach (var kind in new[] { "heli", "humvee", "boat", "car" })
            Assert.Equal(new[] { "spawned", "destroyed" }, v.GetProperty(kind).EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, v.GetProperty("heli").GetProperty("spawned").GetInt32());
        Assert.Equal(1, v.GetProperty("heli").GetProperty("destroyed").GetInt32());
        Assert.Equal(1, v.GetProperty("boat").GetProperty("spawned").GetInt32());
        Assert.Equal(0, v.GetProperty("car").GetProperty("destroyed").GetInt32());
        Assert.Equal(100.25, v.GetProperty("platform_distance").GetDouble(), 3);
    }

    [Fact]
    public void EachLevelCountsFromZero()
    {
        var world = new World();
        world.Scenes.Register("a", w => w.CreateObject("a"));
        world.Scenes.Register("b", w => w.CreateObject("b"));
        world.Scenes.Load("a");
        world.RunFrames(1);
        var tally = VehicleTally.For(world);
        tally.Spawned(VehicleKind.humvee);
        tally.AddPlatformDistance(10f);
        world.Scenes.Load("b");
        world.RunFrames(2);

        // The tally is cleared in place, so a reference taken before the level change stays valid.
        Assert.Same(tally, VehicleTally.For(world));
        Assert.Equal(0, tally.SpawnedCount(VehicleKind.humvee));
        Assert.Equal(0, Section(world).GetProperty("platform_distance").GetDouble());
    }
}
