namespace CrownChase.Game.Scenery;

/// <summary>The light a match is raced in, chosen per match.</summary>
public enum TimeOfDay
{
    Morning,
    Noon,
    Sunset,
    Night,
}
