using BenchmarkDotNet.Attributes;
using Rotorfire.Platform;

namespace Rotorfire.Bench;

/// <summary>
/// A set on a file-backed preference store: what the frame pays (the mirror and the writer's
/// queue), and what it takes until the value is committed on disk by the writer thread, with the
/// shipped FULL synchronous level next to NORMAL to show what durability costs.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PreferenceSetBenchmark
{
    string directory = "";
    PreferenceStore store = null!;
    int counter;

    [Params("FULL", "NORMAL")]
    public string Synchronous { get; set; } = "FULL";

    [GlobalSetup]
    public void Setup()
    {
        directory = Path.Combine(Path.GetTempPath(), "rotorfire-prefs-bench-" + Guid.NewGuid().ToString("N"));
        var level = Synchronous == "FULL" ? PreferenceStore.SynchronousLevel.Full : PreferenceStore.SynchronousLevel.Normal;
        store = PreferenceStore.Open(directory, level);
        if (!store.IsPersistent) throw new InvalidOperationException("benchmark store is not file-backed");
        store.SetInt("total_coins", 0);
        store.SetFloat("sound_value", 0f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    [Benchmark]
    public void SetInt() => store.SetInt("total_coins", ++counter);

    [Benchmark]
    public void SetFloat() => store.SetFloat("sound_value", (++counter & 1023) * 0.001f);

    [Benchmark(Description = "SetInt, then wait until it is on disk")]
    public void SetIntOnDisk()
    {
        store.SetInt("total_coins", ++counter);
        store.Flush();
    }

    [Benchmark(Description = "GetInt (mirror, no SQL)")]
    public int GetInt() => store.GetInt("total_coins");
}
