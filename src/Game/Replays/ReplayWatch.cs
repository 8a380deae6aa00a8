namespace CrownChase.Game.Replays;

/// <summary>A replay to watch: a file on the shelf, or the bytes of the match just played.</summary>
public sealed record ReplayWatch(string? Path, byte[]? File)
{
    public ReplayOpening Open() => File != null ? ReplayFormat.Read(File) : ReplayFormat.Open(Path!);
}
