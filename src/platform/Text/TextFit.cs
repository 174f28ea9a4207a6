using System.Text;

namespace Rotorfire.Platform;

/// <summary>
/// How a label's text is broken into lines and how small it must be drawn to fit its box. The
/// renderer and the checks of the translations use the same rules with their own measure of a
/// string's width at a font size:
/// <list type="bullet">
/// <item>Lines break at '\n'; with word wrap, also greedily at spaces so no line is wider than
/// the box (a single word wider than the box keeps a line of its own). Right-to-left text, being
/// in visual order, is wrapped from its right end, so its first line holds its first words.</item>
/// <item>A block of n lines is n × size high plus a gap of 0.15 × size (rounded) between lines.</item>
/// <item>A text that does not fit at its size is tried at sizes shrinking by 4 % steps, down to
/// the label's minimum; if none fits, the minimum is used.</item>
/// </list>
/// </summary>
public static class TextFit
{
    /// <summary>Width of a string drawn at a font size.</summary>
    public delegate float Measure(string text, float size);

    public const float LineGapFactor = 0.15f;
    const float Step = 0.04f;

    public static float LineGap(float size) => MathF.Round(size * LineGapFactor);

    /// <summary>Height of a block of lines at a size.</summary>
    public static float BlockHeight(int lines, float size) => lines <= 0 ? 0f : lines * size + (lines - 1) * LineGap(size);

    /// <summary>Breaks <paramref name="text"/> into <paramref name="lines"/>; <paramref name="wrapWidth"/> 0 breaks only at '\n'.</summary>
    public static void Lines(string text, float size, float wrapWidth, bool rightToLeft, Measure measure, List<string> lines)
    {
        lines.Clear();
        for (int start = 0; ;)
        {
            int nl = text.IndexOf('\n', start);
            var line = nl < 0 ? (start == 0 ? text : text[start..]) : text[start..nl];
            line = line.TrimEnd('\r');
            if (wrapWidth > 0f && line.IndexOf(' ') >= 0 && measure(line, size) > wrapWidth) Wrap(line, size, wrapWidth, rightToLeft, measure, lines);
            else lines.Add(line);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    static void Wrap(string line, float size, float width, bool rightToLeft, Measure measure, List<string> lines)
    {
        var words = line.Split(' ');
        if (rightToLeft) Array.Reverse(words);
        var current = new StringBuilder();
        foreach (var word in words)
        {
            if (current.Length == 0) { current.Append(word); continue; }
            string candidate = rightToLeft ? word + " " + current : current + " " + word;
            if (measure(candidate, size) <= width)
            {
                current.Clear().Append(candidate);
            }
            else
            {
                lines.Add(current.ToString());
                current.Clear().Append(word);
            }
        }
        lines.Add(current.ToString());
    }

    /// <summary>True when the text's lines at <paramref name="size"/> fit a box of the given width and height.</summary>
    public static bool Fits(string text, float size, float boxWidth, float boxHeight, bool wrap, bool rightToLeft, Measure measure, List<string> scratch)
    {
        Lines(text, size, wrap ? boxWidth : 0f, rightToLeft, measure, scratch);
        if (BlockHeight(scratch.Count, size) > boxHeight + 0.5f) return false;
        foreach (var l in scratch)
            if (l.Length > 0 && measure(l, size) > boxWidth + 0.5f) return false;
        return true;
    }

    /// <summary>The size to draw at: <paramref name="size"/> when the text fits, else the largest shrunk size that fits, at least <paramref name="minSize"/>.</summary>
    public static float FitSize(string text, float size, float minSize, float boxWidth, float boxHeight, bool wrap, bool rightToLeft, Measure measure, List<string> scratch)
    {
        if (minSize <= 0f || minSize >= size || text.Length == 0) return size;
        for (int k = 0; ; k++)
        {
            float s = size * (1f - Step * k);
            if (s <= minSize) return minSize;
            if (Fits(text, s, boxWidth, boxHeight, wrap, rightToLeft, measure, scratch)) return s;
        }
    }
}
