/*
 * Checks what happens when the game data names a road part that has no registered template. The
 * first test writes its own Game_Data into a temporary folder, registers two templates by hand and
 * runs many frames, then reads the problems collected by the world's resources. A bad entry among
 * the random parts is skipped and road is still laid, while a bad clean part stops all laying. The
 * second test runs on the default assets and expects no such report.
 */
using CrownChase.Game.Road;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Road;

public sealed class RoadPartNamesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each case writes to its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly AssetFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("Road_Clean", "Road_Nope", "roadParts[1] = \"Road_Nope\" is not a road part (Road_Clean, Road_Ramp); it is never laid", true)]
    [InlineData("Road_Gone", "Road_Ramp", "cleanRoadPart = \"Road_Gone\" is not a road part (Road_Clean, Road_Ramp); no road is laid", false)]
    public void A_road_part_name_without_a_template_is_reported_once_naming_the_field_and_the_name(
        string cleanPart, string secondPart, string problem, bool roadLaid)
    {
        // Road_Ramp always comes first in the list, so the name under test has index 1, which is
        // the index the expected message shows.
        folder.Write("Game_Data", "GameData", $"{{\"cleanRoadPart\":\"{cleanPart}\",\"roadParts\":[\"Road_Ramp\",\"{secondPart}\"]}}");
        // The built-in registration is off because it would register a template under every name
        // in the data, the unknown one included, and there would be nothing to report.
        var road = new RoadTestWorld(withTemplates: false, resourceRoot: folder.Root);
        RoadTemplateLibrary library = road.World.GetSystem<RoadTemplateLibrary>();
        library.Register("Road_Clean", TestSegments.Straight(road.World, "Road_Clean", 40f));
        library.Register("Road_Ramp", TestSegments.Straight(road.World, "Road_Ramp", 40f));
        road.AddCar(0f);

        // The bad name stays in the data for all 30 frames, so a report made on each attempt would
        // show up as more than one entry in the Assert.Single below.
        for (int frame = 0; frame < 30; frame++)
            road.Frame();

        var reported = road.World.Resources.Problems.All.Where(p => p.Text.Contains("road part")).Select(p => p.Text);
        Assert.Equal($"Data/Game_Data: {problem}", Assert.Single(reported));
        Assert.Equal(roadLaid, road.Manager.Nodes.Count > 0);
    }

    [Fact]
    public void The_shipped_road_part_names_are_all_known()
    {
        var road = new RoadTestWorld();
        road.AddCar(0f);

        road.Frame();

        Assert.NotEmpty(road.Manager.Nodes);
        Assert.DoesNotContain(road.World.Resources.Problems.All, p => p.Text.Contains("road part"));
    }
}
