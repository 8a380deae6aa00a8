using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Game.Data;

namespace CrownChase.Game.Road;

/// <summary>
/// Holds the road part names of the game configuration to the segment templates there are. Only the road knows its
/// templates, so the configuration check cannot: a name that is none of them is reported here, once.
/// </summary>
public static class RoadPartNames
{
    public static void ReportUnknown(GameData data, RoadTemplateLibrary library, ProblemLog problems)
    {
        if (data.cleanRoadPart != null && library.Find(data.cleanRoadPart) == null)
            Report(problems, library, "cleanRoadPart", data.cleanRoadPart, "no road is laid");

        List<string>? parts = data.roadParts;
        if (parts == null)
            return;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] != null && library.Find(parts[i]) == null)
                Report(problems, library, $"roadParts[{i}]", parts[i], "it is never laid");
        }
    }

    private static void Report(ProblemLog problems, RoadTemplateLibrary library, string field, string name, string outcome) =>
        problems.Report(LogLevel.Warning,
            $"{DataAsset<GameData>.PathOf(GameDataAsset.ResourceName)}: {field} = \"{name}\" is not a road part "
            + $"({string.Join(", ", library.Names)}); {outcome}");
}
