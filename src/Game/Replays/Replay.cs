namespace CrownChase.Game.Replays;

/// <summary>A replay read whole: its header and its tape of frames, as <see cref="Engine.Replay.InputTapeReader"/> reads it.</summary>
public sealed record Replay(ReplayHeader Header, byte[] Tape);
