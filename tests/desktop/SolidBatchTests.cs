using System.Numerics;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Desktop;

/// <summary>The order solid surfaces are drawn in: copies of a mesh and material side by side, backdrops after all the rest.</summary>
public class SolidBatchTests
{
    [Fact]
    public void Backdrops_come_after_every_other_surface_and_copies_stay_in_runs()
    {
        var ground = MeshKit.Plane(100, 100, Color.Green);
        var water = MeshKit.Plane(10, 10, Color.Blue);
        var box = MeshKit.Box(Vector3.One, Color.White);
        var wall = MeshKit.Box(new Vector3(4, 2, 0.2f), Color.Gray);
        var stone = new Material(Color.Gray);
        var paint = new Material(Color.Red);
        var batch = new SolidBatch();
        // Backdrops first in, and meshes made before the others, so neither the order of adding nor the mesh ids put them last.
        batch.Add(ground, stone, Matrix4x4.Identity, backdrop: true);
        batch.Add(box, paint, Matrix4x4.CreateTranslation(1, 0, 0));
        batch.Add(water, stone, Matrix4x4.Identity, backdrop: true);
        batch.Add(wall, stone, Matrix4x4.Identity);
        batch.Add(box, paint, Matrix4x4.CreateTranslation(2, 0, 0));
        batch.Add(box, stone, Matrix4x4.CreateTranslation(3, 0, 0));
        batch.Sort();

        var order = Enumerable.Range(0, batch.Count).Select(k => (batch.MeshAt(k), batch.MaterialAt(k))).ToList();
        Assert.Equal(6, order.Count);
        Assert.Equal(new[] { ground, water }.OrderBy(m => m.Id), order.Skip(4).Select(o => o.Item1));
        Assert.DoesNotContain(order.Take(4), o => o.Item1 == ground || o.Item1 == water);
        int firstRed = order.FindIndex(o => o == (box, paint));
        Assert.Equal(2, batch.RunLength(firstRed));
        Assert.Equal(new[] { 1f, 2f }, batch.RunModels(firstRed, 2).ToArray().Select(m => m.Translation.X).OrderBy(x => x));
    }
}
