using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Rotorfire.Desktop;

/// <summary>
/// Frame-time statistics for the frame benchmark: the wall time of every frame (start to start)
/// and, past the warm-up frames, the bytes the frame loop allocated and the collections run. Prints
/// one JSON object, with the draw calls and triangles each frame submitted when the caller counts
/// them. Plain .NET only, so the raylib comparison program links this file as it is.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Frames left out of the allocation and collection figures while caches fill.</summary>
    public const int WarmupFrames = 60;

    readonly double[] times;
    int count;
    long lastStamp;
    long warmAlloc = -1;
    long lastAlloc;
    int gc0, gc1, gc2;
    long drawSum, triangleSum;
    int drawMax, triangleMax, counted;

    /// <summary>The parts of a frame timed by <see cref="Phases"/>, in the JSON's order.</summary>
    public static readonly string[] PhaseNames = { "update", "scene", "ui", "present" };

    readonly double[][] phases;
    int phaseCount;
    readonly int[] frameDraws, frameTriangles;

    public FrameStats(int frames)
    {
        times = new double[Math.Max(1, frames)];
        phases = new double[PhaseNames.Length][];
        for (int i = 0; i < phases.Length; i++) phases[i] = new double[times.Length];
        frameDraws = new int[times.Length];
        frameTriangles = new int[times.Length];
    }

    public int Frames => count;

    /// <summary>Call at the start of every frame.</summary>
    public void FrameStart()
    {
        long now = Stopwatch.GetTimestamp();
        if (lastStamp != 0 && count < times.Length)
            times[count++] = (now - lastStamp) * 1000.0 / Stopwatch.Frequency;
        lastStamp = now;
        if (count == WarmupFrames && warmAlloc < 0)
        {
            warmAlloc = GC.GetAllocatedBytesForCurrentThread();
            gc0 = GC.CollectionCount(0);
            gc1 = GC.CollectionCount(1);
            gc2 = GC.CollectionCount(2);
        }
        lastAlloc = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Adds what one frame submitted to the GPU: its draw calls and their triangles.</summary>
    public void CountWork(int drawCalls, int triangles)
    {
        if (counted < frameDraws.Length)
        {
            frameDraws[counted] = drawCalls;
            frameTriangles[counted] = triangles;
        }
        counted++;
        drawSum += drawCalls;
        triangleSum += triangles;
        drawMax = Math.Max(drawMax, drawCalls);
        triangleMax = Math.Max(triangleMax, triangles);
    }

    /// <summary>
    /// Where one frame's time went, from <see cref="Stopwatch.GetTimestamp"/> stamps: the start,
    /// then the ends of the world step, the 3D scene, the UI and the present (buffer swap, where a
    /// software renderer does most of its drawing).
    /// </summary>
    public void Phases(long start, long updated, long scene, long ui, long presented)
    {
        if (phaseCount >= times.Length) return;
        double f = 1000.0 / Stopwatch.Frequency;
        phases[0][phaseCount] = (updated - start) * f;
        phases[1][phaseCount] = (scene - updated) * f;
        phases[2][phaseCount] = (ui - scene) * f;
        phases[3][phaseCount] = (presented - ui) * f;
        phaseCount++;
    }

    static double Median(double[] values, int n)
    {
        if (n == 0) return 0;
        var sorted = new double[n];
        Array.Copy(values, sorted, n);
        Array.Sort(sorted);
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
    }

    /// <summary>Most spikes listed in the JSON, the longest first.</summary>
    public const int ListedSpikes = 12;

    /// <summary>
    /// The frames longer than twice the median, the first frame left out (it is the start-up's,
    /// timed by its own line): their count, the longest frame after the first, and the longest of
    /// them by frame number (1 is the first frame) with the time of each part, so a spike shows
    /// whether the world step, the submission or the present took it.
    /// </summary>
    void AppendSpikes(StringBuilder sb, double median)
    {
        var inv = CultureInfo.InvariantCulture;
        var over = new List<int>();
        double worstAfterFirst = 0;
        for (int i = 1; i < count; i++)
        {
            worstAfterFirst = Math.Max(worstAfterFirst, times[i]);
            if (times[i] > 2 * median) over.Add(i);
        }
        sb.Append(inv, $",\"frames_over_2x_median\":{over.Count},\"worst_after_first_ms\":{worstAfterFirst:0.###},\"spikes\":[");
        over.Sort((a, b) => times[b].CompareTo(times[a]));
        for (int k = 0; k < Math.Min(ListedSpikes, over.Count); k++)
        {
            int i = over[k];
            if (k > 0) sb.Append(',');
            sb.Append(inv, $"{{\"frame\":{i + 1},\"ms\":{times[i]:0.##}");
            if (i < phaseCount)
                for (int p = 0; p < PhaseNames.Length; p++) sb.Append(inv, $",\"{PhaseNames[p]}\":{phases[p][i]:0.##}");
            sb.Append('}');
        }
        sb.Append(']');
    }

    /// <summary>
    /// Writes every frame's time and parts, one line a frame (frame 1 first), as CSV, with the draw
    /// calls and triangles the frame submitted; false with a message when it cannot.
    /// </summary>
    public bool WriteTimes(string path, out string? error)
    {
        error = null;
        try
        {
            var inv = CultureInfo.InvariantCulture;
            var sb = new StringBuilder("frame,ms");
            foreach (var n in PhaseNames) sb.Append(',').Append(n);
            sb.Append(",draws,triangles\n");
            for (int i = 0; i < count; i++)
            {
                sb.Append(inv, $"{i + 1},{times[i]:0.###}");
                for (int p = 0; p < PhaseNames.Length; p++) sb.Append(inv, $",{(i < phaseCount ? phases[p][i] : 0):0.###}");
                bool work = i < counted && i < frameDraws.Length;
                sb.Append(inv, $",{(work ? frameDraws[i] : 0)},{(work ? frameTriangles[i] : 0)}\n");
            }
            File.WriteAllText(path, sb.ToString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    public double DrawCallsPerFrame => counted == 0 ? 0 : (double)drawSum / counted;
    public double TrianglesPerFrame => counted == 0 ? 0 : (double)triangleSum / counted;

    public string ToJson(string program, int boxes)
    {
        var sorted = new double[count];
        Array.Copy(times, sorted, count);
        Array.Sort(sorted);
        double mean = 0;
        foreach (var t in sorted) mean += t;
        mean = count > 0 ? mean / count : 0;
        double median = count == 0 ? 0 : count % 2 == 1 ? sorted[count / 2] : (sorted[count / 2 - 1] + sorted[count / 2]) * 0.5;
        double p99 = count == 0 ? 0 : sorted[Math.Min(count - 1, (int)Math.Ceiling(count * 0.99) - 1)];
        double worst = count == 0 ? 0 : sorted[count - 1];
        int steady = Math.Max(0, count - WarmupFrames);
        double allocPerFrame = warmAlloc < 0 || steady == 0 ? 0 : (double)(lastAlloc - warmAlloc) / steady;
        int d0 = warmAlloc < 0 ? 0 : GC.CollectionCount(0) - gc0;
        int d1 = warmAlloc < 0 ? 0 : GC.CollectionCount(1) - gc1;
        int d2 = warmAlloc < 0 ? 0 : GC.CollectionCount(2) - gc2;

        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append('{');
        sb.Append(inv, $"\"program\":\"{program}\",\"boxes\":{boxes},\"frames\":{count},");
        sb.Append(inv, $"\"mean_ms\":{mean:0.###},\"median_ms\":{median:0.###},\"p99_ms\":{p99:0.###},\"worst_ms\":{worst:0.###},");
        sb.Append(inv, $"\"alloc_bytes_per_frame\":{allocPerFrame:0.##},\"gc0\":{d0},\"gc1\":{d1},\"gc2\":{d2},");
        sb.Append(inv, $"\"draw_calls_per_frame\":{DrawCallsPerFrame:0.#},\"draw_calls_max\":{drawMax},\"triangles_per_frame\":{TrianglesPerFrame:0},\"triangles_max\":{triangleMax}");
        for (int i = 0; i < PhaseNames.Length; i++)
            sb.Append(inv, $",\"{PhaseNames[i]}_median_ms\":{Median(phases[i], phaseCount):0.###}");
        AppendSpikes(sb, median);
        sb.Append('}');
        return sb.ToString();
    }
}
