using System.Text;

namespace Rotorfire.Platform;

/// <summary>
/// Reshapes Arabic text for a renderer that draws glyphs left to right one by one: every letter
/// takes its contextual presentation form (isolated, initial, medial, final), lam followed by
/// alef becomes one ligature, vowel marks are kept after their letter or dropped, and each line
/// is put in visual order (right to left), with runs of Latin words and numbers kept left to
/// right inside it. Lines break at '\n' and keep their order. Text without Arabic comes back
/// unchanged (apart from Hindu digits when asked for).
/// </summary>
public static class ArabicFixer
{
    /// <summary>Reshapes without vowel marks and with Western digits.</summary>
    public static string Fix(string? text) => Fix(text, showTashkeel: false, useHinduNumbers: false);

    public static string Fix(string? text, bool showTashkeel, bool useHinduNumbers)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('\n') < 0) return FixLine(text, showTashkeel, useHinduNumbers);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = FixLine(lines[i].TrimEnd('\r'), showTashkeel, useHinduNumbers);
        return string.Join('\n', lines);
    }

    static string FixLine(string line, bool showTashkeel, bool useHinduNumbers)
    {
        var shaped = Shape(line, showTashkeel);
        if (useHinduNumbers) shaped = HinduDigits(shaped);
        return VisualOrder.Reorder(shaped);
    }

    /// <summary>Contextual forms and lam-alef ligatures, still in logical order.</summary>
    internal static string Shape(string text, bool showTashkeel)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (ArabicLetters.IsTashkeel(c))
            {
                if (showTashkeel) sb.Append(c);
                continue;
            }
            if (!ArabicLetters.TryGetForms(c, out var forms))
            {
                sb.Append(c);
                continue;
            }
            bool joinsPrevious = forms.JoinsBackward && PreviousJoinsForward(text, i);
            if (c == ArabicLetters.Lam)
            {
                int j = NextLetter(text, i);
                char ligature = j < text.Length ? ArabicLetters.LamAlef(text[j]) : '\0';
                if (ligature != '\0')
                {
                    sb.Append(joinsPrevious ? (char)(ligature + 1) : ligature);
                    // Marks written on the lam stay with the ligature.
                    if (showTashkeel) for (int k = i + 1; k < j; k++) sb.Append(text[k]);
                    i = j;
                    continue;
                }
            }
            bool joinsNext = forms.JoinsForward && NextJoinsBackward(text, i);
            sb.Append(joinsPrevious
                ? joinsNext ? forms.Medial : forms.Final
                : joinsNext ? forms.Initial : forms.Isolated);
        }
        return sb.ToString();
    }

    static bool PreviousJoinsForward(string text, int i)
    {
        for (int k = i - 1; k >= 0; k--)
        {
            char c = text[k];
            if (ArabicLetters.IsTashkeel(c)) continue;
            if (c == ArabicLetters.Tatweel) return true;
            return ArabicLetters.TryGetForms(c, out var f) && f.JoinsForward;
        }
        return false;
    }

    static bool NextJoinsBackward(string text, int i)
    {
        int k = NextLetter(text, i);
        if (k >= text.Length) return false;
        char c = text[k];
        if (c == ArabicLetters.Tatweel) return true;
        return ArabicLetters.TryGetForms(c, out var f) && f.JoinsBackward;
    }

    /// <summary>Index of the next character after <paramref name="i"/> that is not a mark (the length when none).</summary>
    static int NextLetter(string text, int i)
    {
        int k = i + 1;
        while (k < text.Length && ArabicLetters.IsTashkeel(text[k])) k++;
        return k;
    }

    static string HinduDigits(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (chars[i] is >= '0' and <= '9') chars[i] = (char)('\u0660' + (chars[i] - '0'));
        return new string(chars);
    }
}
