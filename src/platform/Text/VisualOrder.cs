using System.Text;

namespace Rotorfire.Platform;

/// <summary>
/// Puts one line that contains right-to-left letters in visual order for a left-to-right glyph
/// renderer: the line reads from the right, so its runs come in reverse order; right-to-left runs
/// are reversed letter by letter (a letter keeps its marks after it) with brackets mirrored, and
/// left-to-right runs (Latin words, numbers with their signs and separators) keep their order.
/// Spaces and punctuation between two left-to-right characters belong to their run; elsewhere
/// they follow the line's right-to-left direction. A line without right-to-left letters is
/// returned as it is.
/// </summary>
internal static class VisualOrder
{
    enum Dir : byte { Neutral, Left, Right }

    public static string Reorder(string line)
    {
        bool any = false;
        foreach (char c in line) if (ArabicLetters.IsRightToLeft(c)) { any = true; break; }
        if (!any) return line;

        // Clusters: a character with the marks that follow it.
        var starts = new List<int>();
        for (int i = 0; i < line.Length; i++)
            if (i == 0 || !ArabicLetters.IsTashkeel(line[i]) || !IsMarkable(line[i - 1])) starts.Add(i);
        int n = starts.Count;
        var dirs = new Dir[n];
        for (int k = 0; k < n; k++) dirs[k] = Classify(line[starts[k]]);
        AttachNumberPunctuation(line, starts, dirs);
        ResolveNeutrals(dirs);

        var sb = new StringBuilder(line.Length);
        int end = n;
        while (end > 0)
        {
            int start = end - 1;
            while (start > 0 && dirs[start - 1] == dirs[end - 1]) start--;
            if (dirs[start] == Dir.Left)
                sb.Append(line, starts[start], ClusterEnd(line, starts, end - 1) - starts[start]);
            else
                for (int k = end - 1; k >= start; k--)
                {
                    int from = starts[k], to = ClusterEnd(line, starts, k);
                    sb.Append(Mirror(line[from]));
                    if (to - from > 1) sb.Append(line, from + 1, to - from - 1);
                }
            end = start;
        }
        return sb.ToString();
    }

    static bool IsMarkable(char previous) => !char.IsWhiteSpace(previous);

    static int ClusterEnd(string line, List<int> starts, int k) => k + 1 < starts.Count ? starts[k + 1] : line.Length;

    static Dir Classify(char c)
    {
        if (ArabicLetters.IsRightToLeft(c)) return Dir.Right;
        if (ArabicLetters.IsDigit(c) || char.IsLetter(c)) return Dir.Left;
        return Dir.Neutral;
    }

    /// <summary>Signs and units next to a number (+100, 50%, $5) and separators inside one (1,000, 2.5, 10:30) read with it.</summary>
    static void AttachNumberPunctuation(string line, List<int> starts, Dir[] dirs)
    {
        int n = dirs.Length;
        bool Digit(int k) => k >= 0 && k < n && ArabicLetters.IsDigit(line[starts[k]]);
        for (int k = 0; k < n; k++)
        {
            if (dirs[k] != Dir.Neutral) continue;
            char c = line[starts[k]];
            bool sign = c is '%' or '+' or '-' or '$' or '#' or '\u00B0' or '\u20AC' or '\u066A';
            bool separator = c is '.' or ',' or ':' or '/' or '\u066B' or '\u066C';
            if (sign && (Digit(k - 1) || Digit(k + 1)) || separator && Digit(k - 1) && Digit(k + 1)) dirs[k] = Dir.Left;
        }
    }

    /// <summary>A neutral run between two left-to-right characters joins them; any other takes the line's direction.</summary>
    static void ResolveNeutrals(Dir[] dirs)
    {
        int n = dirs.Length;
        for (int k = 0; k < n;)
        {
            if (dirs[k] != Dir.Neutral) { k++; continue; }
            int end = k;
            while (end < n && dirs[end] == Dir.Neutral) end++;
            bool leftBefore = k > 0 && dirs[k - 1] == Dir.Left;
            bool leftAfter = end < n && dirs[end] == Dir.Left;
            var d = leftBefore && leftAfter ? Dir.Left : Dir.Right;
            for (int m = k; m < end; m++) dirs[m] = d;
            k = end;
        }
    }

    static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB',
        _ => c,
    };
}
