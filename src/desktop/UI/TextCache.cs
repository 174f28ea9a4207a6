using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Rotorfire.Desktop;

/// <summary>
/// Per label: its text broken into lines (at '\n' and, with word wrap, at the rectangle's width)
/// and shrunk to fit when the label allows it,
/// kept as null-terminated UTF-8 in native memory with each line's measured width, so drawing a
/// label that has not changed costs no encoding, no measuring and no allocation.
/// </summary>
internal sealed unsafe class TextCache : IDisposable
{
    internal sealed class Entry
    {
        public string? Source;
        /// <summary>The size the text is drawn at (the requested one, or smaller to fit).</summary>
        public float Size;
        public float RequestedSize;
        public bool Bold;
        public Vector2 Box;
        public float MinSize;
        public bool RightToLeft;
        public bool Wrap;
        public byte* Utf8;
        public int Capacity;
        public int[] LineStarts = Array.Empty<int>();
        public float[] LineWidths = Array.Empty<float>();
        public int LineCount;
        /// <summary>The glyph quads of all lines (<see cref="GlyphRun.Stride"/> floats each, from each line's top left); line i's are [QuadStarts[i], QuadStarts[i + 1]).</summary>
        public float[] Quads = Array.Empty<float>();
        public int[] QuadStarts = Array.Empty<int>();
        public float LineGap;
        public Vector2 Size2;
        public long LastUsed;
        /// <summary>Taken back from another label: laid out again before its first use.</summary>
        public bool Stale;
    }

    readonly Dictionary<Label, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Label> dead = new();
    readonly List<string> lines = new();
    // Entries of labels gone or idle, kept with their buffers for the next new label: the HUD's
    // short-lived labels (popups, markers) then reuse them instead of making new ones.
    readonly Stack<Entry> spare = new(MaxSpare);
    const int MaxSpare = 64;
    GlyphRun? measuredRun;
    TextFit.Measure? measure;

    public int Count => entries.Count;

    /// <summary>Rebuilds counted since start (for tests of the caching).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>
    /// The label's lines for its rectangle of <paramref name="boxPx"/> pixels at <paramref name="sizePx"/>;
    /// a label with a minimum font size is shrunk until it fits (<see cref="TextFit"/>), and
    /// <see cref="Entry.Size"/> is the size to draw at.
    /// </summary>
    public Entry Get(Label label, GlyphRun run, float sizePx, Vector2 boxPx, float minSizePx, long frame)
    {
        if (!entries.TryGetValue(label, out var e))
        {
            e = spare.Count > 0 ? spare.Pop() : new Entry();
            entries.Add(label, e);
        }
        e.LastUsed = frame;
        string text = label.Text;
        bool wrap = label.WordWrap && boxPx.X > 0f;
        // The box matters only to wrapped or shrinking labels.
        var box = wrap || minSizePx > 0f ? boxPx : Vector2.Zero;
        if (e.Utf8 != null && !e.Stale && e.RequestedSize == sizePx && e.Bold == label.Bold && e.Box == box && e.MinSize == minSizePx &&
            e.RightToLeft == label.RightToLeft && e.Wrap == wrap &&
            (ReferenceEquals(text, e.Source) || string.Equals(text, e.Source, StringComparison.Ordinal)))
        {
            e.Source = text;
            return e;
        }
        e.RequestedSize = sizePx;
        e.Box = box;
        e.MinSize = minSizePx;
        e.RightToLeft = label.RightToLeft;
        e.Wrap = wrap;
        Rebuild(e, text, run, label.RightToLeft);
        e.Bold = label.Bold;
        return e;
    }

    void Rebuild(Entry e, string text, GlyphRun run, bool rightToLeft)
    {
        Rebuilds++;
        e.Stale = false;
        e.Source = text;
        // The measuring delegate is made once per font's run (a method group converted at each use allocates).
        if (!ReferenceEquals(measuredRun, run)) { measuredRun = run; measure = run.Measure; }
        float size = e.MinSize > 0f
            ? TextFit.FitSize(text, e.RequestedSize, e.MinSize, e.Box.X, e.Box.Y, e.Wrap, rightToLeft, measure!, lines)
            : e.RequestedSize;
        e.Size = size;
        e.LineGap = TextFit.LineGap(size);
        TextFit.Lines(text, size, e.Wrap ? e.Box.X : 0f, rightToLeft, measure!, lines);

        int bytes = 0;
        foreach (var l in lines) bytes += Encoding.UTF8.GetByteCount(l) + 1;
        if (bytes > e.Capacity)
        {
            if (e.Utf8 != null) NativeMemory.Free(e.Utf8);
            e.Capacity = Math.Max(bytes, 32);
            e.Utf8 = (byte*)NativeMemory.Alloc((nuint)e.Capacity);
        }
        if (e.LineStarts.Length < lines.Count)
        {
            e.LineStarts = new int[lines.Count];
            e.LineWidths = new float[lines.Count];
        }
        if (e.QuadStarts.Length < lines.Count + 1) e.QuadStarts = new int[lines.Count + 1];
        int quads = 0;
        int at = 0;
        float widest = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            e.LineStarts[i] = at;
            at += Encoding.UTF8.GetBytes(lines[i], new Span<byte>(e.Utf8 + at, e.Capacity - at));
            e.Utf8[at++] = 0;
            float w = lines[i].Length == 0 ? 0f : run.Measure(lines[i], size);
            e.LineWidths[i] = w;
            widest = MathF.Max(widest, w);
            e.QuadStarts[i] = quads;
            quads = run.Layout(lines[i], size, ref e.Quads, quads);
        }
        e.QuadStarts[lines.Count] = quads;
        e.LineCount = lines.Count;
        e.Size2 = new Vector2(widest, TextFit.BlockHeight(lines.Count, size));
    }

    /// <summary>
    /// Frees the entries of labels that are gone. A label only switched off, or not drawn for a while
    /// (the HUD's wide-view labels while the scope is up), keeps its entry, so it is not laid out
    /// again on the frame it shows once more.
    /// </summary>
    public void Sweep()
    {
        dead.Clear();
        foreach (var (label, e) in entries)
            if (!label.IsAlive) dead.Add(label);
        foreach (var l in dead)
        {
            var e = entries[l];
            entries.Remove(l);
            if (spare.Count < MaxSpare)
            {
                // Kept for another label: its text must be laid out again.
                e.Stale = true;
                spare.Push(e);
            }
            else if (e.Utf8 != null) NativeMemory.Free(e.Utf8);
        }
        dead.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) if (e.Utf8 != null) NativeMemory.Free(e.Utf8);
        entries.Clear();
        while (spare.Count > 0) { var e = spare.Pop(); if (e.Utf8 != null) NativeMemory.Free(e.Utf8); }
    }
}
