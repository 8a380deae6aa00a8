using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;

namespace CrownChase.Game.Data;

/// <summary>
/// The configuration assets as shipped, built into the game itself: what a broken or incomplete install runs on,
/// and where a value out of range is taken from.
/// </summary>
public static class BuiltInConfiguration
{
    /// <summary>A fresh copy of the shipped record of the asset <paramref name="resourceName"/>.</summary>
    public static T Load<T>(string resourceName) where T : class
    {
        string name = $"CrownChase.Game.Data.{resourceName}.json";
        using Stream stream = typeof(BuiltInConfiguration).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The game is built without its {resourceName} asset");
        var content = new byte[stream.Length];
        stream.ReadExactly(content);
        var diagnostics = new AssetDiagnostics();
        return AssetFile.Read<T>(content, name, new DebugLog(), diagnostics, GameRecords.Default.Options)
            ?? throw new InvalidOperationException($"The built-in {resourceName} asset {diagnostics.Failure}");
    }
}
