/*
 * Checks the stored settings against real files on disk, through FileStoredSettings and the
 * readers of the settings and the profile. One test loads a complete older file, changes values
 * and changes them back, and expects the same bytes as before. The other gives the reader files
 * with very deep nesting or stray bytes and expects the profile to survive. Each test case writes
 * its own settings.json in a temporary folder, which is deleted afterwards.
 */
using System.Text;
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Game.Data;

namespace CrownChase.Game.Tests.Data;

public sealed class StoredFileTests : IDisposable
{
    // A settings file exactly as an earlier build of the game wrote it: the profile, the settings panel's choices,
    // the leave time and a hand-added text that needs escaping.
    private static readonly string EarlierFile = """
        {
          "PlayerData": "{\u0022level\u0022:1,\u0022gold\u0022:1234,\u0022upgradeData\u0022:{\u0022speedLevel\u0022:1,\u0022healthLevel\u0022:2,\u0022offlineRewardLevel\u0022:0}}",
          "PlayerProgress": "0",
          "Settings": "{\u0022masterVolume\u0022:0.35,\u0022musicVolume\u0022:0.5,\u0022effectsVolume\u0022:0.8,\u0022fullscreen\u0022:true,\u0022vsync\u0022:true,\u0022frameCap\u0022:120,\u0022antiAliasing\u0022:false,\u0022steeringSensitivity\u0022:1.25,\u0022rumble\u0022:true,\u0022deadZone\u0022:0.2,\u0022shadows\u0022:true,\u0022windowX\u0022:-8,\u0022windowY\u0022:40,\u0022windowWidth\u0022:1680,\u0022windowHeight\u0022:720}",
          "Last_Date": "2026-12-23T14:05:09",
          "Note": "\u00E9 \u0022quoted\u0022 \u003Ctag\u003E \u0026 \u00FCn\u00EFcode"
        }
        """.ReplaceLineEndings(Environment.NewLine);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases never share a folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("crown-chase-stored-").FullName;

    private string SettingsPath => Path.Combine(folder, "settings.json");

    /// <summary>
    /// Runs after the test method has ended, by which time its using declaration has disposed the
    /// store.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_file_from_an_earlier_build_is_read_whole_and_saved_back_byte_for_byte()
    {
        // GetBytes adds no byte order mark, so the file starts directly with the brace.
        File.WriteAllBytes(SettingsPath, Encoding.UTF8.GetBytes(EarlierFile));
        var log = new DebugLog();
        using var store = new FileStoredSettings(SettingsPath, log);
        // The world and UserData.GetData work on the same store, so a save by either one must
        // carry the other's entries along.
        var world = new World(new WorldOptions { Seed = 1, Store = store, Log = log });
        SettingsKeeper keeper = world.GetSystem<SettingsKeeper>();
        UserData user = UserData.GetData(store, log);

        Assert.Equal((1, 1234, 1, 2, 0),
            (user.level, user.gold, user.upgradeData.speedLevel, user.upgradeData.healthLevel, user.upgradeData.offlineRewardLevel));
        GameSettings s = keeper.Current;
        Assert.Equal((0.35f, 0.5f, true, 120, 1.25f, 0.2f), (s.masterVolume, s.musicVolume, s.fullscreen, s.frameCap, s.steeringSensitivity, s.deadZone));
        Assert.Equal((-8, 40, 1680, 720), (s.windowX, s.windowY, s.windowWidth, s.windowHeight));
        // A warning here would mean that some value of the old file was corrected or found
        // missing, and the bytes could then no longer match.
        Assert.DoesNotContain(log.Lines, line => line.Level != LogLevel.Info);

        // Each change saves the whole file; changed back, it must come out as it was read.
        user.ChangeGold(1);
        // Gold goes from 1234 to 1235 and back, and the frame cap from 120 to 60 and back, so the
        // final content equals the start although the file has been rewritten.
        user.ChangeGold(-1);
        keeper.Change(c => c.frameCap = 60);
        keeper.Change(c => c.frameCap = 120);

        // The text comparison comes first because its failure is easier to read. The byte
        // comparison then catches what ReadAllText hides, such as an added byte order mark.
        Assert.Equal(EarlierFile, File.ReadAllText(SettingsPath));
        Assert.Equal(Encoding.UTF8.GetBytes(EarlierFile), File.ReadAllBytes(SettingsPath));
    }

    // A member nested far deeper than the parser's default of 64 levels, and bytes a hand edit left in Latin-1: the
    // profile beside them is read, never reset or moved aside.
    private static readonly string Deep = new string('[', 100) + new string(']', 100);

    /// <summary>
    /// The profile is a JSON string with the deep member inside it, then a plain object with the
    /// same content, then a string holding an accented letter while the deep member sits beside it
    /// in the file.
    /// </summary>
    public static TheoryData<string> HostileProfiles => new()
    {
        "{\"PlayerData\":\"{\\\"level\\\":7,\\\"gold\\\":120,\\\"extra\\\":" + Deep + "}\"}",
        "{\"PlayerData\":{\"level\":7,\"gold\":120,\"extra\":" + Deep + "}}",
        "{\"PlayerData\":\"{\\\"level\\\":7,\\\"gold\\\":120,\\\"name\\\":\\\"caf\u00e9\\\"}\",\"Deep\":" + Deep + "}",
    };

    [Theory]
    [MemberData(nameof(HostileProfiles))]
    public void A_readable_profile_in_a_hostile_file_keeps_its_level_and_gold(string content)
    {
        // Latin-1 writes the accented letter as the single byte E9, which is not valid UTF-8
        // before a quotation mark.
        File.WriteAllBytes(SettingsPath, Encoding.Latin1.GetBytes(content));
        var log = new DebugLog();
        using var store = new FileStoredSettings(SettingsPath, log);

        UserData user = UserData.GetData(store, log);

        Assert.Equal((7, 120), (user.level, user.gold));
        // A rejected profile would leave a trace in one of two places: a backup entry inside the
        // store or a settings.json.bad- file next to it. Neither may exist.
        Assert.False(store.Has(UserData.backupKey));
        Assert.Empty(Directory.GetFiles(folder, "settings.json.bad-*"));
        Assert.DoesNotContain(log.Lines, line => line.Text.Contains("unreadable", StringComparison.Ordinal));
    }
}
