using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Data;

/// <summary>Podium gold.</summary>
[PlainRecord]
public sealed class AwardData
{
    /// <summary>Base gold per placement, index 0 = first place.</summary>
    public List<int> podiumPlaceAward = new();

    /// <summary>
    /// Gold paid for a placement (0 = first). <paramref name="playerLevel"/> is the profile level,
    /// or null when there is no bootstrap to read it from, which pays nothing.
    /// </summary>
    public float GoldByPlacement(int placement, int? playerLevel)
    {
        if (placement < 0 || playerLevel is not int level || podiumPlaceAward is null || placement >= podiumPlaceAward.Count)
            return 0f;
        // Computed wide so that a high level with a big award cannot wrap round into a negative payment.
        return GoldAmount.FromLong((long)level * podiumPlaceAward[placement] + 1);
    }
}
