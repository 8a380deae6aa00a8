using CrownChase.Engine.Scene;

namespace CrownChase.Game.Road;

/// <summary>The cars the road keeps itself under: usually the match's car list, or a development scene's cars.</summary>
public interface IRoadCarSource
{
    /// <summary>Every car in list order; missing entries are skipped.</summary>
    IReadOnlyList<Component?>? RoadCars { get; }
}
