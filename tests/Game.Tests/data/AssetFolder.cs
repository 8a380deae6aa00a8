/*
 * Gives each test that creates one a uniquely named temporary resource root and a loader reading
 * from it, and deletes the whole tree on Dispose.
 */
using CrownChase.Engine;
using CrownChase.Engine.Storage;

namespace CrownChase.Game.Tests.Data;

/// <summary>A throwaway resource root with a Data/ folder for hand-written assets.</summary>
internal sealed class AssetFolder : IDisposable
{
    public AssetFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "crownchase-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Data"));
        Resources = new ResourceLoader(Root, new DebugLog());
    }

    public string Root { get; }

    public ResourceLoader Resources { get; }

    /// <summary>
    /// dataJson is inserted as it stands, so it must itself be valid JSON for the asset to parse.
    /// </summary>
    public void Write(string name, string type, string dataJson) =>
        File.WriteAllText(Path.Combine(Root, "Data", name + ".json"), $"{{\"type\":\"{type}\",\"data\":{dataJson}}}");

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
