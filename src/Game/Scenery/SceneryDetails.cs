namespace CrownChase.Game.Scenery;

/// <summary>
/// What each detail level lays: props per near tile and how far ahead near props and silhouettes reach; and the
/// spelling the settings file keeps.
/// </summary>
public static class SceneryDetails
{
    public const string OffName = "off";
    public const string LowName = "low";
    public const string MediumName = "medium";
    public const string HighName = "high";

    public static SceneryDetail Parse(string? stored) => stored switch
    {
        OffName => SceneryDetail.Off,
        LowName => SceneryDetail.Low,
        MediumName => SceneryDetail.Medium,
        _ => SceneryDetail.High,
    };

    public static string NameOf(SceneryDetail detail) => detail switch
    {
        SceneryDetail.Off => OffName,
        SceneryDetail.Low => LowName,
        SceneryDetail.Medium => MediumName,
        _ => HighName,
    };

    /// <summary>Whether <paramref name="stored"/> is one of the names the settings file may hold.</summary>
    public static bool IsName(string? stored) => stored is OffName or LowName or MediumName or HighName;

    /// <summary>Props on each 20 m tile of road, both sides together.</summary>
    public static int PropsPerTile(SceneryDetail detail) => detail switch
    {
        SceneryDetail.High => 64,
        SceneryDetail.Medium => 40,
        SceneryDetail.Low => 22,
        _ => 0,
    };

    /// <summary>How far ahead of the camera near props stand, in metres.</summary>
    public static float NearReach(SceneryDetail detail) => detail switch
    {
        SceneryDetail.High => 360f,
        SceneryDetail.Medium => 260f,
        SceneryDetail.Low => 170f,
        _ => 0f,
    };

    /// <summary>How far ahead the silhouettes reach, in metres.</summary>
    public static float FarReach(SceneryDetail detail) => detail switch
    {
        SceneryDetail.High => 900f,
        SceneryDetail.Medium => 750f,
        SceneryDetail.Low => 600f,
        _ => 0f,
    };

    /// <summary>Silhouettes on each far tile.</summary>
    public static int SilhouettesPerTile(SceneryDetail detail) => detail == SceneryDetail.Off ? 0 : 2;
}
