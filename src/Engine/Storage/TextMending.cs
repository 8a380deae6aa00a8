using System.Text;
using System.Text.Unicode;

namespace CrownChase.Engine.Storage;

/// <summary>
/// Mends the two kinds of text a JSON parser accepts but cannot turn into strings: bytes that are not UTF-8 (a file
/// saved as Latin-1 by hand) and \u escapes of half a surrogate pair. Each becomes the replacement character U+FFFD;
/// everything else is left exactly as it was.
/// </summary>
public static class TextMending
{
    public const char Replacement = '\uFFFD';

    private static readonly byte[] EscapedReplacement = "\\uFFFD"u8.ToArray();

    /// <summary>
    /// The JSON text with every unreadable piece replaced; <paramref name="mended"/> says what was replaced, or is null
    /// when nothing was. Half surrogates are mended in place in <paramref name="utf8"/>.
    /// </summary>
    public static byte[] Mend(byte[] utf8, out string? mended)
    {
        var problems = new List<string>(2);
        if (!Utf8.IsValid(utf8))
        {
            utf8 = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(utf8));
            problems.Add("bytes that are not UTF-8");
        }

        if (MendHalfSurrogates(utf8))
        {
            problems.Add("escapes of half a surrogate pair");
        }

        mended = problems.Count == 0 ? null : string.Join(" and ", problems);
        return utf8;
    }

    // Walks the strings of the text; an escape of a surrogate without its other half becomes \uFFFD, which is as long.
    private static bool MendHalfSurrogates(byte[] text)
    {
        bool mended = false;
        bool inString = false;
        for (int i = 0; i < text.Length; i++)
        {
            byte b = text[i];
            if (!inString)
            {
                inString = b == '"';
                continue;
            }

            if (b == '"')
            {
                inString = false;
                continue;
            }

            if (b != '\\' || i + 1 >= text.Length)
            {
                continue;
            }

            if (text[i + 1] != 'u')
            {
                i++;
                continue;
            }

            int unit = Hex4(text, i + 2);
            if (unit is >= 0xD800 and <= 0xDBFF && IsUnicodeEscape(text, i + 6) && Hex4(text, i + 8) is >= 0xDC00 and <= 0xDFFF)
            {
                i += 11;
                continue;
            }

            if (unit is >= 0xD800 and <= 0xDFFF)
            {
                EscapedReplacement.CopyTo(text, i);
                mended = true;
            }

            // A malformed escape is left for the parser to reject.
            i += unit < 0 ? 1 : 5;
        }

        return mended;
    }

    private static bool IsUnicodeEscape(byte[] text, int at) => at + 1 < text.Length && text[at] == '\\' && text[at + 1] == 'u';

    private static int Hex4(byte[] text, int at)
    {
        if (at + 4 > text.Length)
        {
            return -1;
        }

        int value = 0;
        for (int i = at; i < at + 4; i++)
        {
            int digit = text[i] switch
            {
                >= (byte)'0' and <= (byte)'9' => text[i] - '0',
                >= (byte)'a' and <= (byte)'f' => text[i] - 'a' + 10,
                >= (byte)'A' and <= (byte)'F' => text[i] - 'A' + 10,
                _ => -1,
            };
            if (digit < 0)
            {
                return -1;
            }

            value = value * 16 + digit;
        }

        return value;
    }
}
