namespace CrownChase.Game.Replays;

/// <summary>A replay file on the shelf: where it is, whether it is kept for good, its size.</summary>
public sealed record ReplayEntry(string Path, bool Kept, long Bytes)
{
    public string Name => System.IO.Path.GetFileName(Path);
}
