using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

/// <summary>
/// The store's own writer commits while the game thread reads: every commit moves the file's
/// version, so the next read reloads the mirror while the writer may be committing the next
/// batch. Whatever the timing, the mirror must always show every value set so far.
/// </summary>
public sealed class OwnWriterRaceTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "rotorfire-race-" + Guid.NewGuid().ToString("N"));

    public OwnWriterRaceTests()
    {
        Directory.CreateDirectory(dir);
        Log.Clear();
    }

    public void Dispose()
    {
        Log.Clear();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void ReadsBetweenOwnCommitsNeverLoseOrDoubleAWrite()
    {
        const int Rounds = 8000;
        using (var store = PreferenceStore.Open(dir))
        {
            for (int i = 1; i <= Rounds; i++)
            {
                store.AddInt("coins", 1);
                store.SetInt("level", i);
                // A frame's first read looks at the file; spin a little so the writer's commit
                // lands at every point of the reload at some round.
                for (int k = 0; k < 4; k++)
                {
                    store.BeginFrame();
                    Assert.Equal(i, store.GetInt("coins"));
                    Assert.Equal(i, store.GetInt("level"));
                    store.EndFrame();
                    Thread.SpinWait(50 * (i % 7));
                }
            }
            store.Flush();
        }
        using var reopened = PreferenceStore.Open(dir);
        Assert.Equal(Rounds, reopened.GetInt("coins"));
        Assert.Equal(Rounds, reopened.GetInt("level"));
    }
}
