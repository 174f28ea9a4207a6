/*
 * Pins down how ArabicFixer.Fix turns text in reading order into presentation forms in
 * left-to-right drawing order. A table of words drives one theory, a second test covers kept
 * marks, Hindu digits and null, and a third goes letter by letter with tatweels as joining
 * neighbours. Shape mismatches are mostly reported as code points through Hex, since the glyphs
 * are hard to tell apart in a test log.
 */
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform.Text;

/// <summary>The Arabic shaper against a table of words and their presentation forms in visual order.</summary>
public class ArabicFixerTests
{
    /// <summary>
    /// The expected string runs backwards against the word, so the first letter's form stands last.
    /// In the first row four letters give three characters, because lam and alef merge: meem FEE1,
    /// lam-alef FEFC, seen FEB3.
    /// </summary>
    public static TheoryData<string, string, string> Words => new()
    {
        // word, expected drawing order (left to right), what it shows
        { "سلام", "\uFEE1\uFEFC\uFEB3", "lam-alef after a joining letter takes its final form" },
        { "لا", "\uFEFB", "lam-alef on its own" },
        { "الإطلاق", "\uFED5\uFEFC\uFEC3\uFEF9\uFE8D", "lam with hamza-alef, and a letter after alef starting anew" },
        { "كتاب", "\uFE8F\uFE8E\uFE98\uFEDB", "alef in the middle joins only backwards" },
        { "دار", "\uFEAD\uFE8D\uFEA9", "no letter of the word joins forwards" },
        { "المستوى 12", "12 \uFEEF\uFEEE\uFE98\uFEB4\uFEE4\uFEDF\uFE8D", "a number after the word stands to its left, in its own order" },
        { "50% كتاب", "\uFE8F\uFE8E\uFE98\uFEDB 50%", "a percent sign stays with its number" },
        { "اضغط Space للإطلاق", "\uFED5\uFEFC\uFEC3\uFEFA\uFEDF Space \uFEC2\uFED0\uFEBF\uFE8D", "a Latin word keeps left to right between Arabic words" },
        { "اضغط Left Mouse", "Left Mouse \uFEC2\uFED0\uFEBF\uFE8D", "Latin words with a space between them stay one run" },
        { "(كتاب)", "(\uFE8F\uFE8E\uFE98\uFEDB)", "brackets are mirrored" },
        { "كتاب\nدار", "\uFE8F\uFE8E\uFE98\uFEDB\n\uFEAD\uFE8D\uFEA9", "lines keep their order" },
        { "مَرْحَبًا", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3", "marks are dropped and do not break the joining" },
        { "Level 3", "Level 3", "text without Arabic is left as it is" },
        { "", "", "empty text" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void WordsComeBackInTheirPresentationForms(string word, string expected, string why)
    {
        Assert.True(expected == ArabicFixer.Fix(word), $"{why}: got {Hex(ArabicFixer.Fix(word))}, expected {Hex(expected)}");
    }

    [Fact]
    public void MarksCanBeKeptAfterTheirLetterAndDigitsDrawnAsHinduDigits()
    {
        // Letters are reversed but a mark still follows its own letter, so the string ends in FEE3
        // 064E. The letter forms equal those of the table row where the marks are dropped.
        Assert.Equal("\uFE8E\uFE92\u064B\uFEA3\u064E\uFEAE\u0652\uFEE3\u064E", ArabicFixer.Fix("مَرْحَبًا", showTashkeel: true, useHinduNumbers: false));
        // The digits change shape but not order: 1 still stands left of 2 although the word beside
        // them is reversed.
        Assert.Equal("\u0661\u0662 \uFEEF\uFEEE\uFE98\uFEB4\uFEE4\uFEDF\uFE8D", ArabicFixer.Fix("المستوى 12", showTashkeel: false, useHinduNumbers: true));
        Assert.Equal("", ArabicFixer.Fix(null));
    }

    [Fact]
    public void EveryLetterHasItsContextualForms()
    {
        // Between two tatweels a dual-joining letter is medial and a right-joining one final;
        // alone, every letter is a presentation form.
        const string dual = "ئبتثجحخسشصضطظعغفقكلمنهي";
        const string right = "آأؤإاةدذرزوى";
        foreach (char c in dual + right + "ء")
        {
            string alone = ArabicFixer.Fix(c.ToString());
            // Ordinary Arabic letters lie far below U+FE70, so reaching that value proves the
            // letter was replaced. The lone hamza is tested here and in neither loop below, as it
            // joins on no side.
            Assert.True(alone.Length == 1 && alone[0] >= '\uFE70', $"{Hex(c.ToString())} alone gave {Hex(alone)}");
        }
        foreach (char c in dual)
        {
            // In order: initial, medial, final and isolated. For beh these are FE91, FE92, FE90
            // and FE8F; the tatweels are removed before counting so that just the letter's own
            // shape is compared.
            var forms = new[] { ArabicFixer.Fix(c + "\u0640"), ArabicFixer.Fix("\u0640" + c + "\u0640"), ArabicFixer.Fix("\u0640" + c), ArabicFixer.Fix(c.ToString()) };
            Assert.Equal(4, forms.Select(f => f.Replace("\u0640", "")).Distinct().Count());
        }
        foreach (char c in right)
        {
            // A tatweel after the letter must change nothing, as it does not join forwards. The
            // next check makes sure the one before it does: alef goes from FE8D to FE8E.
            Assert.Equal(ArabicFixer.Fix("\u0640" + c).Replace("\u0640", ""), ArabicFixer.Fix("\u0640" + c + "\u0640").Replace("\u0640", ""));
            Assert.NotEqual(ArabicFixer.Fix(c.ToString()), ArabicFixer.Fix("\u0640" + c).Replace("\u0640", ""));
        }
    }

    static string Hex(string s) => string.Join(" ", s.Select(ch => ((int)ch).ToString("X4")));
}
