using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Rotorfire.Desktop;

/// <summary>
/// Per label: its text broken into lines (at '\n' and, with word wrap, at the rectangle's width),
/// kept as null-terminated UTF-8 in native memory with each line's measured width, so drawing a
/// label that has not changed costs no encoding, no measuring and no allocation.
/// </summary>
internal sealed unsafe class TextCache : IDisposable
{
    internal sealed class Entry
    {
        public string? Source;
        public float Size;
        public bool Bold;
        public float WrapWidth;
        public byte* Utf8;
        public int Capacity;
        public int[] LineStarts = Array.Empty<int>();
        public float[] LineWidths = Array.Empty<float>();
        public int LineCount;
        public float LineGap;
        public Vector2 Size2;
        public long LastUsed;
    }

    readonly Dictionary<Label, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Label> dead = new();
    readonly List<string> lines = new();
    readonly StringBuilder builder = new();

    public int Count => entries.Count;

    /// <summary>Rebuilds counted since start (for tests of the caching).</summary>
    public int Rebuilds { get; private set; }

    public Entry Get(Label label, RlFont font, float sizePx, float wrapWidthPx, long frame)
    {
        if (!entries.TryGetValue(label, out var e))
        {
            e = new Entry();
            entries.Add(label, e);
        }
        e.LastUsed = frame;
        string text = label.Text;
        bool wrap = label.WordWrap && wrapWidthPx > 0f;
        float wrapWidth = wrap ? wrapWidthPx : 0f;
        if (e.Utf8 != null && e.Size == sizePx && e.Bold == label.Bold && e.WrapWidth == wrapWidth &&
            (ReferenceEquals(text, e.Source) || string.Equals(text, e.Source, StringComparison.Ordinal)))
        {
            e.Source = text;
            return e;
        }
        Rebuild(e, text, font, sizePx, wrapWidth);
        e.Bold = label.Bold;
        return e;
    }

    void Rebuild(Entry e, string text, RlFont font, float size, float wrapWidth)
    {
        Rebuilds++;
        e.Source = text;
        e.Size = size;
        e.WrapWidth = wrapWidth;
        e.LineGap = MathF.Round(size * 0.15f);

        lines.Clear();
        // One line without wrapping, the common case, takes no new strings.
        for (int start = 0; ;)
        {
            int nl = text.IndexOf('\n', start);
            var line = nl < 0 ? (start == 0 ? text : text[start..]) : text[start..nl];
            line = line.TrimEnd('\r');
            if (wrapWidth > 0f) Wrap(line, font, size, wrapWidth);
            else lines.Add(line);
            if (nl < 0) break;
            start = nl + 1;
        }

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
        int at = 0;
        float widest = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            e.LineStarts[i] = at;
            at += Encoding.UTF8.GetBytes(lines[i], new Span<byte>(e.Utf8 + at, e.Capacity - at));
            e.Utf8[at++] = 0;
            float w = lines[i].Length == 0 ? 0f : RL.MeasureTextEx(font, (sbyte*)(e.Utf8 + e.LineStarts[i]), size, 0f).X;
            e.LineWidths[i] = w;
            widest = MathF.Max(widest, w);
        }
        e.LineCount = lines.Count;
        e.Size2 = new Vector2(widest, lines.Count * size + (lines.Count - 1) * e.LineGap);
    }

    /// <summary>Greedy word wrap of one line into <see cref="lines"/>; a word wider than the width gets a line of its own.</summary>
    void Wrap(string line, RlFont font, float size, float width)
    {
        var words = line.Split(' ');
        builder.Clear();
        foreach (var word in words)
        {
            if (builder.Length == 0) { builder.Append(word); continue; }
            string candidate = builder + " " + word;
            if (RL.MeasureTextEx(font, candidate, size, 0f).X <= width) builder.Append(' ').Append(word);
            else
            {
                lines.Add(builder.ToString());
                builder.Clear().Append(word);
            }
        }
        lines.Add(builder.ToString());
    }

    /// <summary>Frees the entries of labels that are gone or were not drawn for a while.</summary>
    public void Sweep(long frame, long maxIdle)
    {
        dead.Clear();
        foreach (var (label, e) in entries)
            if (!label.IsAlive || frame - e.LastUsed > maxIdle) dead.Add(label);
        foreach (var l in dead)
        {
            var e = entries[l];
            if (e.Utf8 != null) NativeMemory.Free(e.Utf8);
            entries.Remove(l);
        }
        dead.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) if (e.Utf8 != null) NativeMemory.Free(e.Utf8);
        entries.Clear();
    }
}
