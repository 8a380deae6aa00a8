using System.Text;

namespace CrownChase.Engine.Storage;

/// <summary>
/// Turns the bytes of a JSON file into UTF-8 without a byte-order mark. Editors on some systems save with a UTF-8
/// mark or as UTF-16; both are still perfectly readable text.
/// </summary>
public static class JsonText
{
    public static byte[] AsUtf8(byte[] raw)
    {
        if (raw.Length >= 3 && raw[0] == 0xEF && raw[1] == 0xBB && raw[2] == 0xBF)
        {
            return raw[3..];
        }

        if (raw.Length >= 2 && raw[0] == 0xFF && raw[1] == 0xFE)
        {
            return Recode(Encoding.Unicode, raw, 2);
        }

        if (raw.Length >= 2 && raw[0] == 0xFE && raw[1] == 0xFF)
        {
            return Recode(Encoding.BigEndianUnicode, raw, 2);
        }

        // Without a mark, JSON starts with an ASCII character; UTF-16 then shows a zero byte beside it.
        if (raw.Length >= 2 && raw.Length % 2 == 0)
        {
            if (raw[0] != 0 && raw[1] == 0)
            {
                return Recode(Encoding.Unicode, raw, 0);
            }

            if (raw[0] == 0 && raw[1] != 0)
            {
                return Recode(Encoding.BigEndianUnicode, raw, 0);
            }
        }

        return raw;
    }

    private static byte[] Recode(Encoding from, byte[] raw, int skip) =>
        Encoding.UTF8.GetBytes(from.GetString(raw, skip, raw.Length - skip));
}
