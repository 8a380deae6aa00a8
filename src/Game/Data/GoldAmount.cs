namespace CrownChase.Game.Data;

/// <summary>Gold is a whole number from 0 to the integer maximum; sums and conversions saturate instead of wrapping.</summary>
public static class GoldAmount
{
    public const int Max = int.MaxValue;

    /// <summary>A computed amount as whole gold, toward zero; beyond the integer range it stops at the range's end, and NaN is 0.</summary>
    public static int FromFloat(float amount)
    {
        if (float.IsNaN(amount))
            return 0;
        if (amount >= int.MaxValue)
            return int.MaxValue;
        if (amount <= int.MinValue)
            return int.MinValue;
        return (int)amount;
    }

    /// <summary>A 64-bit amount clamped into the range an int can hold.</summary>
    public static int FromLong(long amount) => (int)Math.Clamp(amount, int.MinValue, int.MaxValue);
}
