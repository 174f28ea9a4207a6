/*
 * Checks that the content's lazily made values can be built ahead of use without a logged warning
 * or error, both in one call and, for sounds, on worker threads.
 */
using System.Reflection;
using Rotorfire.Content;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

public class ContentWarmupTests
{
    [Fact]
    public void EveryLazyValueOfTheContentCanBeMadeAheadWithoutAWarning()
    {
        Log.Clear();
        ContentWarmup.All();
        Assert.True(ContentWarmup.Done);
        Assert.Equal(0, Log.WarningCount + Log.ErrorCount);
        Assert.True(ContentWarmup.Step(5)); // nothing left: a no-op
    }

    [Fact]
    public async Task TheWorkersMakeEverySound()
    {
        Log.Clear();
        await ContentWarmup.SoundsOnWorkers(3).WaitAsync(TimeSpan.FromMinutes(1));
        Assert.Equal(0, Log.WarningCount + Log.ErrorCount);
        // Finds the static Lazy fields by reflection, so a newly added sound is covered without
        // being listed here. Open generic types are skipped, as their static fields can't be read.
        var lazies = typeof(ContentWarmup).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            .Where(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(Lazy<>) && !f.DeclaringType!.ContainsGenericParameters)
            .ToArray();
        var sounds = lazies.Where(f => f.FieldType.GetGenericArguments()[0] is var t && (t == typeof(AudioClip) || t == typeof(AudioClip[]))).ToArray();
        // Without this floor, a search that found nothing would let the loop below pass.
        Assert.True(sounds.Length > 30, $"{sounds.Length} sounds");
        foreach (var f in sounds)
            Assert.True((bool)f.FieldType.GetProperty(nameof(Lazy<object>.IsValueCreated))!.GetValue(f.GetValue(null))!, $"{f.DeclaringType!.Name}.{f.Name} was not made");
    }
}
