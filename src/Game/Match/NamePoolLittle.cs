/*
 * Supplies the words NicknameGenerator uses when its little flag is true, which is how PlayerInfo
 * draws its one-word nicknames.
 */
namespace CrownChase.Game.Match;

/// <summary>The short, everyday words.</summary>
internal sealed class NamePoolLittle : NameWordPool
{
    public readonly string[] colors = { "Red", "Orange", "Yellow", "Green", "Blue", "Purple", "Black", "White", "Gold" };
    public readonly string[] transport = { "Bike", "Car", "Boat", "Airplane", "Firetruck", "MacTruck", "Motorcycle", "Hovercraft", "Snowmobile" };
    public readonly string[] trucks = { "Bulldozer", "Loader", "Excavator", "Backhoe", "Dump Truck", "CementMixer", "Crane", "Forklift", "Steamroller" };
    /// <summary>
    /// A pair can pass the 20-character limit here: Grasshopper and Steamroller make 22, so GetName
    /// returns UnknownPlayer instead.
    /// </summary>
    public readonly string[] bugs = { "Fly", "Worm", "Spider", "Beetle", "Wasp", "Hornet", "Firefly", "Cricket", "Grasshopper" };
    public readonly string[] sports = { "Boss", "Slugger", "Southpaw", "Hotshot", "SmallFry", "Tiger", "Ace", "Sport", "Scooter" };

    /// <summary>
    /// Null for an unknown index makes GetRandomName fall back to the caller's default word.
    /// </summary>
    protected override IReadOnlyList<string>? GetList(int list) => list switch
    {
        0 => colors,
        1 => transport,
        2 => trucks,
        3 => bugs,
        4 => sports,
        _ => null,
    };
}
