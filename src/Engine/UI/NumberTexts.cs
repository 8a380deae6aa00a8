using System.Globalization;
using CrownChase.Engine.Core;

namespace CrownChase.Engine.UI;

/// <summary>
/// The texts of whole numbers, made once per world and handed out again: a counter that changes every frame
/// allocates only the first time it shows a number. Numbers outside the kept range are formatted each time.
/// </summary>
public sealed class NumberTexts : EngineSystem
{
    /// <summary>Numbers from 0 up to (not including) this one are kept.</summary>
    public const int KeptBelow = 10000;

    private string[] texts = [];
    private string[] twoDigitTexts = [];

    /// <summary>Makes every kept text now (a screen that will show numbers calls it while it is built).</summary>
    public void Prepare()
    {
        Text(0);
        TwoDigitText(0);
    }

    /// <summary>The number in invariant digits, as <see cref="int.ToString(IFormatProvider)"/> would write it.</summary>
    public string Text(int number)
    {
        if (number < 0 || number >= KeptBelow)
            return number.ToString(CultureInfo.InvariantCulture);
        if (texts.Length == 0)
            texts = Made(KeptBelow, null);
        return texts[number];
    }

    /// <summary>The number with at least two digits ("05"), as the format "00" writes it.</summary>
    public string TwoDigitText(int number)
    {
        if (number < 0 || number >= 100)
            return number.ToString("00", CultureInfo.InvariantCulture);
        if (twoDigitTexts.Length == 0)
            twoDigitTexts = Made(100, "00");
        return twoDigitTexts[number];
    }

    // All at the first call (or Prepare), so that a number met later in a race costs nothing.
    private static string[] Made(int count, string? format)
    {
        var made = new string[count];
        for (int i = 0; i < count; i++)
            made[i] = i.ToString(format, CultureInfo.InvariantCulture);
        return made;
    }
}
