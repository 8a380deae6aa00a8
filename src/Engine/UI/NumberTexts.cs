using System.Globalization;

namespace CrownChase.Engine.UI;

/// <summary>
/// The texts of whole numbers, made once per world and handed out again: a counter that changes every frame
/// allocates only the first time it shows a number. Numbers outside the kept range are formatted each time.
/// </summary>
public sealed class NumberTexts : EngineSystem
{
    /// <summary>Numbers from 0 up to (not including) this one are kept.</summary>
    public const int KeptBelow = 10000;

    private string?[] texts = [];

    /// <summary>The number in invariant digits, as <see cref="int.ToString(IFormatProvider)"/> would write it.</summary>
    public string Text(int number)
    {
        if (number < 0 || number >= KeptBelow)
            return number.ToString(CultureInfo.InvariantCulture);
        if (number >= texts.Length)
            Array.Resize(ref texts, Math.Min(KeptBelow, Math.Max(number + 1, texts.Length * 2)));
        return texts[number] ??= number.ToString(CultureInfo.InvariantCulture);
    }
}
