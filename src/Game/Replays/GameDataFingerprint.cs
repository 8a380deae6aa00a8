using System.Security.Cryptography;
using System.Text;
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Game.Data;

namespace CrownChase.Game.Replays;

/// <summary>
/// A hash of the five configuration assets as a world reads them (the installed file, or the built-in copy where
/// none is installed): two worlds with the same hash play a replay alike.
/// </summary>
public static class GameDataFingerprint
{
    private static readonly string[] Assets =
    [
        GameDataAsset.ResourceName, GraphicDataAsset.ResourceName, CarDataAsset.ResourceName,
        AIControllerAsset.ResourceName, PlayerControllerAsset.ResourceName,
    ];

    public static string Of(World world)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string name in Assets)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
            hash.AppendData(Content(world, name));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 16));
    }

    private static byte[] Content(World world, string name)
    {
        string file = world.Resources.FileNameOf("Data/" + name);
        try
        {
            var info = new FileInfo(file);
            // A file too large to be read is refused by the loader as well; its size alone tells it apart.
            if (info.Exists)
                return info.Length > ResourceLoader.MaxAssetBytes ? Encoding.UTF8.GetBytes("too large " + info.Length) : File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Encoding.UTF8.GetBytes("unreadable");
        }
        using Stream? stream = typeof(GameDataFingerprint).Assembly.GetManifestResourceStream($"CrownChase.Game.Data.{name}.json");
        if (stream == null) return [];
        var content = new byte[stream.Length];
        stream.ReadExactly(content);
        return content;
    }
}
