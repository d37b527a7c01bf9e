using System.Text;

namespace Velmora.Presentation;

/// <summary>One character of a text as the successive states the last output character takes while it is typed.</summary>
public sealed class CHARACTER
{
    public char[] letter;

    public CHARACTER(params char[] letter) => this.letter = letter;
}

/// <summary>
/// Hangul helpers for typing as a person types on a Korean keyboard: a precomposed syllable is split into its
/// jamo (compatibility jamo, U+3131 onwards) and put back together.
/// </summary>
public static class UTF8
{
    /// <summary>A backslash was read and the character that completes the escape has not come yet. It lives
    /// across calls, so a text ending in a backslash swallows the next text up to its first n.</summary>
    public static bool is_backslash;

    public const int HangulFirst = 44032;
    public const int HangulCount = 11172;
    public const int JamoFirst = 12593;

    public static readonly int[] consonant_begin_index = Enumerable.Range(0, 19).Select(i => HangulFirst + 588 * i).ToArray();
    public const string consonant_str = "ㄱㄲㄴㄷㄸㄹㅁㅂㅃㅅㅆㅇㅈㅉㅊㅋㅌㅍㅎ";
    public const string vowel_str = "ㅏㅐㅑㅒㅓㅔㅕㅖㅗㅘㅙㅚㅛㅜㅝㅞㅟㅠㅡㅢㅣ";
    public const string final_consonant_str = " ㄱㄲㄳㄴㄵㄶㄷㄹㄺㄻㄼㄽㄾㄿㅀㅁㅂㅄㅅㅆㅇㅈㅊㅋㅌㅍㅎ";
    public const int final_consonant_count = 28;

    static UTF8() => Platform.WorldStatics.Register(() => is_backslash = false);

    public static bool Check_Hangul(char c) => c >= HangulFirst && c < HangulFirst + HangulCount;
    public static bool Check_Consonat_or_Vowel(char c) => c - JamoFirst >= 0 && c - JamoFirst <= 50;
    public static bool Check_Backslash(char c) => c == '\\';

    /// <summary>The index of the initial consonant of a syllable: the last one whose block starts at or before it.</summary>
    public static int Find_Consonant_Set(char c)
    {
        int found = -1;
        for (int i = 0; i < consonant_begin_index.Length; i++)
            if (consonant_begin_index[i] <= c) found = i;
        return found;
    }

    public static char[] Split_Char_Original(char c)
    {
        int i = Find_Consonant_Set(c);
        int offset = c - consonant_begin_index[i];
        int final = offset % final_consonant_count;
        var initial = consonant_str[i];
        var vowel = vowel_str[offset / final_consonant_count];
        return final == 0 ? new[] { initial, vowel } : new[] { initial, vowel, final_consonant_str[final] };
    }

    /// <summary>The typing states of a syllable: the initial consonant, then the open syllable, then (for a
    /// closed one) the full syllable.</summary>
    public static char[] Split_Char(char c)
    {
        int i = Find_Consonant_Set(c);
        int offset = c - consonant_begin_index[i];
        int final = offset % final_consonant_count;
        var initial = consonant_str[i];
        return final == 0 ? new[] { initial, c } : new[] { initial, (char)(c - final), c };
    }

    public static List<CHARACTER> Split_String(string str) => _Split_String(str, false);

    public static List<CHARACTER> _Split_String(string str, bool is_original)
    {
        var list = new List<CHARACTER>();
        foreach (char c in str)
        {
            if (!is_backslash)
            {
                if (Check_Hangul(c)) list.Add(new CHARACTER(is_original ? Split_Char_Original(c) : Split_Char(c)));
                else if (Check_Backslash(c)) is_backslash = true;
                else list.Add(new CHARACTER(c));
            }
            else if (c == 'n')
            {
                list.Add(new CHARACTER('\n'));
                is_backslash = false;
            }
        }
        return list;
    }

    public static char Combine_Symbols(char consonant, char vowel) => Combine_Symbols(new[] { consonant, vowel });

    public static char Combine_Symbols(char consonant, char vowel, char final_consonant) =>
        Combine_Symbols(new[] { consonant, vowel, final_consonant });

    public static char Combine_Symbols(char[] symbols)
    {
        int initial = consonant_str.IndexOf(symbols[0]);
        int vowel = vowel_str.IndexOf(symbols[1]);
        int final = symbols.Length >= 3 ? final_consonant_str.IndexOf(symbols[2]) : 0;
        return (char)(consonant_begin_index[initial] + vowel * final_consonant_count + final);
    }

    static bool IsSyllableParts(char[] s) =>
        s.Length >= 2 && consonant_str.IndexOf(s[0]) >= 0 && vowel_str.IndexOf(s[1]) >= 0
        && (s.Length < 3 || final_consonant_str.IndexOf(s[2]) > 0);

    public static string Combine_String(List<CHARACTER?> list_symbols)
    {
        var sb = new StringBuilder();
        foreach (var ch in list_symbols)
        {
            if (ch == null || ch.letter == null || ch.letter.Length == 0) continue;
            char first = ch.letter[0];
            if (!is_backslash)
            {
                // A lone jamo (ㅋㅋ) has nothing to combine with and stays as it is.
                if (Check_Consonat_or_Vowel(first) && IsSyllableParts(ch.letter)) sb.Append(Combine_Symbols(ch.letter));
                else if (Check_Backslash(first)) is_backslash = true;
                else sb.Append(ch.letter);
            }
            else if (first == 'n')
            {
                sb.Append('\n');
                is_backslash = false;
            }
        }
        return sb.ToString();
    }
}
