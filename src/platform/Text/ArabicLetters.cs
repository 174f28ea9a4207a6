namespace Rotorfire.Platform;

/// <summary>
/// The contextual presentation forms of the Arabic letters (isolated, final, initial, medial),
/// the lam-alef ligatures, and the character classes the shaper needs: which letters join on
/// which side, and which marks (tashkeel) are transparent to joining.
/// </summary>
internal static class ArabicLetters
{
    public const char Lam = '\u0644';
    public const char Tatweel = '\u0640';

    /// <summary>Forms of one letter; a letter without initial and medial forms joins only to the letter before it.</summary>
    public readonly record struct Forms(char Isolated, char Final, char Initial, char Medial)
    {
        public bool JoinsForward => Initial != '\0';
        public bool JoinsBackward => Final != '\0';
    }

    static readonly Dictionary<char, Forms> Table = Build();

    static Dictionary<char, Forms> Build()
    {
        var t = new Dictionary<char, Forms>();
        void Right(int letter, int first) => t[(char)letter] = new Forms((char)first, (char)(first + 1), '\0', '\0');
        void Dual(int letter, int first) => t[(char)letter] = new Forms((char)first, (char)(first + 1), (char)(first + 2), (char)(first + 3));

        t['\u0621'] = new Forms('\uFE80', '\0', '\0', '\0'); // hamza joins neither side
        Right(0x0622, 0xFE81); Right(0x0623, 0xFE83); Right(0x0624, 0xFE85); Right(0x0625, 0xFE87);
        Dual(0x0626, 0xFE89);
        Right(0x0627, 0xFE8D);
        Dual(0x0628, 0xFE8F);
        Right(0x0629, 0xFE93);
        Dual(0x062A, 0xFE95); Dual(0x062B, 0xFE99); Dual(0x062C, 0xFE9D); Dual(0x062D, 0xFEA1); Dual(0x062E, 0xFEA5);
        Right(0x062F, 0xFEA9); Right(0x0630, 0xFEAB); Right(0x0631, 0xFEAD); Right(0x0632, 0xFEAF);
        Dual(0x0633, 0xFEB1); Dual(0x0634, 0xFEB5); Dual(0x0635, 0xFEB9); Dual(0x0636, 0xFEBD);
        Dual(0x0637, 0xFEC1); Dual(0x0638, 0xFEC5); Dual(0x0639, 0xFEC9); Dual(0x063A, 0xFECD);
        Dual(0x0641, 0xFED1); Dual(0x0642, 0xFED5); Dual(0x0643, 0xFED9); Dual(0x0644, 0xFEDD);
        Dual(0x0645, 0xFEE1); Dual(0x0646, 0xFEE5); Dual(0x0647, 0xFEE9);
        Right(0x0648, 0xFEED); Right(0x0649, 0xFEEF);
        Dual(0x064A, 0xFEF1);
        // Letters of Persian and Urdu words that turn up in names.
        Right(0x0671, 0xFB50);
        Dual(0x067E, 0xFB56); Dual(0x0686, 0xFB7A);
        Right(0x0698, 0xFB8A);
        Dual(0x06A4, 0xFB6A); Dual(0x06A9, 0xFB8E); Dual(0x06AF, 0xFB92); Dual(0x06CC, 0xFBFC);
        return t;
    }

    public static bool TryGetForms(char c, out Forms forms) => Table.TryGetValue(c, out forms);

    /// <summary>The lam-alef ligature (isolated form; the final form is the next code point) for the alef that follows a lam.</summary>
    public static char LamAlef(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => '\0',
    };

    /// <summary>Vowel marks, shadda, sukun and the dagger alef: drawn over or under a letter and transparent to joining.</summary>
    public static bool IsTashkeel(char c) => c is >= '\u064B' and <= '\u065F' || c == '\u0670' || c is >= '\u06D6' and <= '\u06ED';

    /// <summary>Arabic letters, marks and presentation forms: strong right-to-left characters.</summary>
    public static bool IsRightToLeft(char c) =>
        c is >= '\u0590' and <= '\u08FF' && !(c is >= '\u0660' and <= '\u0669') && !(c is >= '\u06F0' and <= '\u06F9')
        || c is >= '\uFB1D' and <= '\uFDFF'
        || c is >= '\uFE70' and <= '\uFEFE';

    /// <summary>Western, Arabic-Indic and extended Arabic-Indic digits.</summary>
    public static bool IsDigit(char c) => c is >= '0' and <= '9' || c is >= '\u0660' and <= '\u0669' || c is >= '\u06F0' and <= '\u06F9';
}
