using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Data;

/// <summary>Computer-driver strength for one player level.</summary>
[PlainRecord]
public sealed class LevelData
{
    /// <summary>Row of the AI settings table the drivers reach at this level.</summary>
    public int AiLevel;
    public int AiMinCarLevel;
    /// <summary>Exclusive upper bound of the upgrade level given to a computer car.</summary>
    public int AiMaxCarLevel;
}
