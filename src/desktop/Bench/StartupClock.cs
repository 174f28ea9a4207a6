using System.Diagnostics;
using System.Globalization;
using System.Text;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// Times the way from the process's start to the first frame on screen, stage by stage (the .NET
/// runtime before Main, the content, the scene, the window, the audio device, the renderer, the
/// first frame), and logs one "start:" line when the window shows its first frame.
/// </summary>
internal static class StartupClock
{
    const int MaxStages = 16;
    static readonly string[] names = new string[MaxStages];
    static readonly double[] at = new double[MaxStages];
    static int count;
    static long baseStamp;
    static double baseMs;

    static bool baseKnown;

    /// <summary>
    /// Milliseconds from the process's start to the first mark (the runtime's own start-up), worked
    /// out when first asked for: the process's start time is local time, and the time zone it needs
    /// takes milliseconds to load, which a run that never reports its start should not spend.
    /// </summary>
    static double BaseMs()
    {
        if (baseKnown) return baseMs;
        baseKnown = true;
        try { baseMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - Stopwatch.GetElapsedTime(baseStamp).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { baseMs = 0; }
        return baseMs;
    }

    /// <summary>Works the process's start out on a pool thread, for a host that reports its start.</summary>
    public static void PrepareReport() => Task.Run(() => { lock (names) BaseMs(); });

    /// <summary>Notes that a stage ended now.</summary>
    public static void Mark(string stage)
    {
        lock (names)
        {
            if (count == 0 && baseStamp == 0) baseStamp = Stopwatch.GetTimestamp();
            if (count >= MaxStages) return;
            names[count] = stage;
            at[count] = Stopwatch.GetElapsedTime(baseStamp).TotalMilliseconds;
            count++;
        }
    }

    /// <summary>Milliseconds from the process's start to the end of <paramref name="stage"/>, or null before it.</summary>
    public static double? Elapsed(string stage)
    {
        lock (names)
        {
            for (int i = 0; i < count; i++) if (names[i] == stage) return BaseMs() + at[i];
            return null;
        }
    }

    /// <summary>
    /// The stages so far, each as the milliseconds from the process's start at which it ended
    /// (the scene builds beside the window, so stages overlap), after the total.
    /// </summary>
    public static string Describe()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        lock (names)
        {
            double b = BaseMs();
            sb.Append(inv, $"at {(count > 0 ? b + at[count - 1] : 0):0} ms from the process's start (stages ended at: ");
            for (int i = 0; i < count; i++)
            {
                if (i > 0) sb.Append(", ");
                sb.Append(inv, $"{names[i]} {b + at[i]:0}");
            }
        }
        return sb.Append(')').ToString();
    }

    /// <summary>Logs the stages once; the window host calls it after its first frame.</summary>
    public static void Report(string stage)
    {
        if (Elapsed(stage) != null) return;
        Mark(stage);
        Log.Info("start: first frame " + Describe());
    }
}
