/*
 * Supplies the words NicknameGenerator joins when its little flag is false, looked up by list
 * index through NameWordPool.
 */
namespace CrownChase.Game.Match;

/// <summary>The long, gamer-style words.</summary>
internal sealed class NamePool : NameWordPool
{
    /// <summary>
    /// The two words come from different lists, so the longest pair is 10 letters plus 9, as in
    /// SpecialistDaredevil, inside the generator's limit of 20.
    /// </summary>
    public readonly string[] prefix = { "A", "The", "First", "TheOnly", "His", "Master", "Sir", "Doc", "Brother", "Father" };
    public readonly string[] rank = { "Major", "Sergeant", "Admiral", "Corporal", "Specialist", "Private", "Officer", "Lieutenant", "Captain", "General" };
    public readonly string[] attribute = { "Deranged", "Noob", "Punk", "Wise", "Omni", "Fear", "Fire", "Heroic", "Reckless", "Daredevil" };
    public readonly string[] weapons = { "Dagger", "Gernade", "Cannon", "M4", "Blade", "Sword", "Spear", "Ax", "Hammer", "Lance" };
    public readonly string[] suffix = { "Gamer", "Tech", "Droid", "Player", "User", "Computer", "Craft", "Geek", "Nerd", "Techie" };

    /// <summary>
    /// A sixth list also needs ListCount raised, since GetRandomName refuses index 5 before calling
    /// this.
    /// </summary>
    protected override IReadOnlyList<string>? GetList(int list) => list switch
    {
        0 => prefix,
        1 => rank,
        2 => attribute,
        3 => weapons,
        4 => suffix,
        _ => null,
    };
}
