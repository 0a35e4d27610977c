/*
 * Makes a damaged text by applying one to four random edits in turn, each to the result of the one
 * before. Once picks a position and a kind of damage, and hands the two kinds that search the text
 * to ReplaceNumber and RepeatMember. All choices come from one seeded Random, which LoaderFuzz
 * shares for picking its inputs, so an added or reordered draw changes the inputs that follow.
 */
using System.Text;

namespace Taleth.Fuzz;

/// <summary>
/// Damages a text the way careless edits, broken disks and hostile players do: flipped bits,
/// cuts, repeats, and tokens that loaders have tripped over (numbers no field holds, a key
/// given twice, lone surrogate escapes, stray brackets and quotes).
/// </summary>
public sealed class Mutator
{
    static readonly string[] s_tokens =
    {
        "1e20", "-1e20", "2147483648", "-2147483649", "9223372036854775808", "1e400", "-0", "0.5", "NaN", "Infinity",
        "\"\\ud800\"", "\"\\udfff\"", "\"\\u0000\"", "\"\\x\"", "\"\\", "\"", "\\", "{", "}", "[", "]", ",", ":", "null", "true", "false",
        "\"iID\":1,\"iID\":2,", "\"name\":\"a\",\"name\":\"b\",", "\"a\":1,\"a\":1,", "{}", "[]", "\"\"", "\"@.\"", "\"@nowhere#Nothing\"",
        "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[", "/*", "//", "\uFEFF", "\r\n", "\n", "\"\"\"", ",,", "\t",
    };

    readonly Random m_random;

    public Mutator(int seed) => m_random = new Random(seed);

    public Random Random => m_random;

    /// <summary>One to four damages of <paramref name="text"/>.</summary>
    public string Mutate(string text)
    {
        var sb = new StringBuilder(text);
        int count = 1 + m_random.Next(4);
        for (int i = 0; i < count; i++) Once(sb);
        return sb.ToString();
    }

    void Once(StringBuilder sb)
    {
        // May equal the length, so insertions can append; the cases that read a character clamp it
        // to the last one.
        int at = sb.Length == 0 ? 0 : m_random.Next(sb.Length + 1);
        // Token insertion takes draws 7 to 9, and also 0 to 2 when the text is empty and their
        // guards fail.
        switch (m_random.Next(10))
        {
            case 0 when sb.Length > 0:
                int flip = Math.Min(at, sb.Length - 1);
                // Only the low seven bits flip, so ASCII stays ASCII: 'a' (0x61) with bit 2
                // flipped is 'e' (0x65).
                sb[flip] = (char)(sb[flip] ^ (1 << m_random.Next(7)));
                break;
            case 1 when sb.Length > 0:
                int from = Math.Min(at, sb.Length - 1);
                sb.Remove(from, Math.Min(sb.Length - from, 1 + m_random.Next(16)));
                break;
            case 2 when sb.Length > 0:
                int start = Math.Min(at, sb.Length - 1);
                var piece = sb.ToString(start, Math.Min(sb.Length - start, 1 + m_random.Next(64)));
                sb.Insert(m_random.Next(sb.Length + 1), piece);
                break;
            case 3:
                sb.Length = at;
                break;
            case 4:
                ReplaceNumber(sb);
                break;
            case 5:
                RepeatMember(sb);
                break;
            case 6:
                sb.Insert(at, (char)m_random.Next(0x20, 0x7F));
                break;
            default:
                sb.Insert(at, s_tokens[m_random.Next(s_tokens.Length)]);
                break;
        }
    }

    /// <summary>Swaps a digit run for a number out of range or a value of another type.</summary>
    void ReplaceNumber(StringBuilder sb)
    {
        var text = sb.ToString();
        int digit = IndexOfDigit(text, m_random.Next(text.Length + 1));
        if (digit < 0) return;
        // A leading minus stays, since the run starts at a digit: -12.5 can become -1e20.
        int end = digit;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or 'e' or 'E' or '-' or '+')) end++;
        string[] replacements = { "1e20", "2147483648", "-2147483649", "1e400", "\"seven\"", "{}", "[1]", "true", "null", "4294967296", "1.5" };
        sb.Remove(digit, end - digit).Insert(digit, replacements[m_random.Next(replacements.Length)]);
    }

    /// <summary>Writes one "key": value pair a second time right after itself.</summary>
    void RepeatMember(StringBuilder sb)
    {
        var text = sb.ToString();
        // Finds the end of a key at or after a random point, without wrapping; if none follows,
        // the text stays as it is.
        int quote = text.IndexOf("\":", Math.Min(text.Length, m_random.Next(text.Length + 1)), StringComparison.Ordinal);
        if (quote < 0) return;
        int open = text.LastIndexOf('"', Math.Max(0, quote - 1));
        if (open < 0) return;
        int end = quote + 2;
        while (end < text.Length && text[end] is not (',' or '}' or ']' or '\n')) end++;
        // In {"a":1,"b":2} the member "a":1 is copied, giving {"a":1,"a":1,"b":2}. A nested value
        // ends at its first comma or closing bracket, so "k":[1,2] yields only "k":[1.
        var member = text[open..end];
        sb.Insert(end, "," + member);
    }

    /// <summary>
    /// Searches from the given index to the end, then wraps to the start: "a1b" from 2 gives 1.
    /// Returns -1 when there is no digit.
    /// </summary>
    static int IndexOfDigit(string text, int from)
    {
        for (int i = from; i < text.Length; i++)
        {
            if (char.IsAsciiDigit(text[i])) return i;
        }
        for (int i = 0; i < from && i < text.Length; i++)
        {
            if (char.IsAsciiDigit(text[i])) return i;
        }
        return -1;
    }
}
