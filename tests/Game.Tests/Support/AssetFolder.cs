using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;

namespace CrownChase.Game.Tests.Support;

/// <summary>A throwaway resource root with a Data/ folder for hand-written assets.</summary>
public sealed class AssetFolder : IDisposable
{
    public AssetFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "crownchase-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Data"));
        Resources = new ResourceLoader(Root, new DebugLog());
    }

    public string Root { get; }

    public ResourceLoader Resources { get; }

    public void Write(string name, string type, string dataJson) => WriteText(name, $"{{\"type\":\"{type}\",\"data\":{dataJson}}}");

    /// <summary>Writes the whole asset file as given, so a test can hand over a broken one.</summary>
    public void WriteText(string name, string text) => File.WriteAllText(Path.Combine(Root, "Data", name + ".json"), text);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
