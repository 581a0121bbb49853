using System.Globalization;

namespace Marbletop.Platform.Localization;

/// <summary>Joining behaviour and presentation forms of the Arabic and Farsi letters the game's languages use.</summary>
internal static class ArabicLetters
{
    public const char Lam = '\u0644';
    private const char Tatweel = '\u0640';
    private const char ZeroWidthNonJoiner = '\u200C';
    private const char ZeroWidthJoiner = '\u200D';

    // Isolated, final, initial, medial; right-joining letters have no initial or medial form, hamza joins nothing.
    private static readonly Dictionary<char, ArabicLetterForms> Forms = new()
    {
        ['\u0621'] = new('\uFE80', '\0', '\0', '\0'), // hamza
        ['\u0622'] = new('\uFE81', '\uFE82', '\0', '\0'), // alef with madda above
        ['\u0623'] = new('\uFE83', '\uFE84', '\0', '\0'), // alef with hamza above
        ['\u0624'] = new('\uFE85', '\uFE86', '\0', '\0'), // waw with hamza above
        ['\u0625'] = new('\uFE87', '\uFE88', '\0', '\0'), // alef with hamza below
        ['\u0626'] = new('\uFE89', '\uFE8A', '\uFE8B', '\uFE8C'), // yeh with hamza above
        ['\u0627'] = new('\uFE8D', '\uFE8E', '\0', '\0'), // alef
        ['\u0628'] = new('\uFE8F', '\uFE90', '\uFE91', '\uFE92'), // beh
        ['\u0629'] = new('\uFE93', '\uFE94', '\0', '\0'), // teh marbuta
        ['\u062A'] = new('\uFE95', '\uFE96', '\uFE97', '\uFE98'), // teh
        ['\u062B'] = new('\uFE99', '\uFE9A', '\uFE9B', '\uFE9C'), // theh
        ['\u062C'] = new('\uFE9D', '\uFE9E', '\uFE9F', '\uFEA0'), // jeem
        ['\u062D'] = new('\uFEA1', '\uFEA2', '\uFEA3', '\uFEA4'), // hah
        ['\u062E'] = new('\uFEA5', '\uFEA6', '\uFEA7', '\uFEA8'), // khah
        ['\u062F'] = new('\uFEA9', '\uFEAA', '\0', '\0'), // dal
        ['\u0630'] = new('\uFEAB', '\uFEAC', '\0', '\0'), // thal
        ['\u0631'] = new('\uFEAD', '\uFEAE', '\0', '\0'), // reh
        ['\u0632'] = new('\uFEAF', '\uFEB0', '\0', '\0'), // zain
        ['\u0633'] = new('\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4'), // seen
        ['\u0634'] = new('\uFEB5', '\uFEB6', '\uFEB7', '\uFEB8'), // sheen
        ['\u0635'] = new('\uFEB9', '\uFEBA', '\uFEBB', '\uFEBC'), // sad
        ['\u0636'] = new('\uFEBD', '\uFEBE', '\uFEBF', '\uFEC0'), // dad
        ['\u0637'] = new('\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4'), // tah
        ['\u0638'] = new('\uFEC5', '\uFEC6', '\uFEC7', '\uFEC8'), // zah
        ['\u0639'] = new('\uFEC9', '\uFECA', '\uFECB', '\uFECC'), // ain
        ['\u063A'] = new('\uFECD', '\uFECE', '\uFECF', '\uFED0'), // ghain
        ['\u0641'] = new('\uFED1', '\uFED2', '\uFED3', '\uFED4'), // feh
        ['\u0642'] = new('\uFED5', '\uFED6', '\uFED7', '\uFED8'), // qaf
        ['\u0643'] = new('\uFED9', '\uFEDA', '\uFEDB', '\uFEDC'), // kaf
        ['\u0644'] = new('\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0'), // lam
        ['\u0645'] = new('\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4'), // meem
        ['\u0646'] = new('\uFEE5', '\uFEE6', '\uFEE7', '\uFEE8'), // noon
        ['\u0647'] = new('\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC'), // heh
        ['\u0648'] = new('\uFEED', '\uFEEE', '\0', '\0'), // waw
        // Alef maksura is dual-joining; its rare initial and medial forms live in Presentation Forms-A.
        ['\u0649'] = new('\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9'), // alef maksura
        ['\u064A'] = new('\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4'), // yeh
        ['\u067E'] = new('\uFB56', '\uFB57', '\uFB58', '\uFB59'), // peh
        ['\u0686'] = new('\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'), // tcheh
        ['\u0698'] = new('\uFB8A', '\uFB8B', '\0', '\0'), // jeh
        ['\u06A9'] = new('\uFB8E', '\uFB8F', '\uFB90', '\uFB91'), // keheh (Farsi kaf)
        ['\u06AF'] = new('\uFB92', '\uFB93', '\uFB94', '\uFB95'), // gaf
        ['\u06C0'] = new('\uFBA4', '\uFBA5', '\0', '\0'), // heh with yeh above
        ['\u06CC'] = new('\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'), // Farsi yeh
    };

    // Lam followed by one of these alefs is written as one ligature.
    private static readonly Dictionary<char, LamAlef> LamAlefs = new()
    {
        ['\u0622'] = new('\uFEF5', '\uFEF6'),
        ['\u0623'] = new('\uFEF7', '\uFEF8'),
        ['\u0625'] = new('\uFEF9', '\uFEFA'),
        ['\u0627'] = new('\uFEFB', '\uFEFC'),
    };

    private static readonly Dictionary<char, string> BaseLetters = BuildBaseLetters();

    public static bool TryGetForms(char letter, out ArabicLetterForms forms) => Forms.TryGetValue(letter, out forms);

    public static bool TryGetLamAlef(char alef, out LamAlef ligature) => LamAlefs.TryGetValue(alef, out ligature);

    /// <summary>Whether <paramref name="c"/> lies in the Arabic presentation-form blocks.</summary>
    public static bool IsPresentationForm(char c) => c is (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFC');

    /// <summary>The letter or letters a presentation form was made from; other characters as they are.</summary>
    public static string ToBase(char c) => BaseLetters.TryGetValue(c, out var letters) ? letters : c.ToString();

    /// <summary>Whether <paramref name="c"/> connects to a joining letter after it (dual-joining and join-causing).</summary>
    public static bool JoinsForward(char c) =>
        c is Tatweel or ZeroWidthJoiner || (Forms.TryGetValue(c, out var forms) && forms.JoinsForward);

    /// <summary>Whether <paramref name="c"/> connects to a joining letter before it.</summary>
    public static bool JoinsBackward(char c) =>
        c is Tatweel or ZeroWidthJoiner || (Forms.TryGetValue(c, out var forms) && forms.JoinsBackward);

    /// <summary>Harakat and other marks sit on a letter without breaking its joins.</summary>
    public static bool IsTransparent(char c) => c != ZeroWidthNonJoiner && c != ZeroWidthJoiner &&
        CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format;

    private static Dictionary<char, string> BuildBaseLetters()
    {
        var map = new Dictionary<char, string>();
        foreach (var (letter, forms) in Forms)
        {
            foreach (var form in new[] { forms.Isolated, forms.Final, forms.Initial, forms.Medial })
            {
                if (form != '\0')
                    map[form] = letter.ToString();
            }
        }

        foreach (var (alef, ligature) in LamAlefs)
        {
            map[ligature.Isolated] = $"{Lam}{alef}";
            map[ligature.Final] = $"{Lam}{alef}";
        }

        return map;
    }
}
