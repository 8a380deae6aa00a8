/*
 * Turns a replay header and its tape into one self-checking block of bytes and back. Write lays
 * the parts down in a fixed order and ends with a hash over them; Read goes through the same
 * order, testing the outer frame first and parsing only once the hash matches. Below Read, the
 * helpers report bad content by throwing, and Read turns those exceptions into a failed
 * ReplayOpening with a reason. Open adds the file access in front of Read. WriteHeader and
 * ReadHeader mirror each other field by field, so a change to one needs the same change in the
 * other.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using CrownChase.Engine.Replay;

namespace CrownChase.Game.Replays;

/// <summary>
/// A replay file: the magic "CCREPLAY", the format version, the header, the tape compressed with Brotli, and a
/// SHA-256 of all that before it, so that any cut or changed byte is found before anything is played.
/// </summary>
public static class ReplayFormat
{
    /// <summary>
    /// Stored as two bytes after the magic. Read refuses any other number, so a change to the
    /// layout needs a new one here.
    /// </summary>
    public const int Version = 1;
    public const string FileExtension = ".ccreplay";

    /// <summary>Far above a session of matches; a larger file is refused before it is read.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    // Tapes a few hundred times the size of an hour of play are refused, so a crafted file cannot fill the memory.
    private const int MaxTapeBytes = 64 * 1024 * 1024;
    private const int MaxListEntries = 10_000;
    private const int ChecksumBytes = 32;

    private static readonly byte[] Magic = "CCREPLAY"u8.ToArray();

    /// <summary>
    /// Layout: magic (8 bytes), version (2), header length (4), header, tape length (4), packed
    /// length (4), packed tape, checksum (32). Numbers are little-endian, and the tape length is
    /// the unpacked one, which Decompress needs to size its buffer.
    /// </summary>
    public static byte[] Write(ReplayHeader header, ReadOnlySpan<byte> tape)
    {
        using var file = new MemoryStream();
        file.Write(Magic);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(number, Version);
        file.Write(number[..2]);
        byte[] head = WriteHeader(header);
        WriteLength(file, head.Length);
        file.Write(head);
        byte[] packed = Compress(tape);
        WriteLength(file, tape.Length);
        WriteLength(file, packed.Length);
        file.Write(packed);
        // GetBuffer returns the whole backing array, spare room included, so the slice stops at
        // the written length. The hash is computed before this write appends it, and so covers
        // everything but itself.
        file.Write(SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length)));
        return file.ToArray();
    }

    /// <summary>Reads a replay file; never throws for what the file holds.</summary>
    public static ReplayOpening Open(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return ReplayOpening.Failed(ReplayProblem.Damaged, $"{path} does not exist");
            if (info.Length > MaxFileBytes)
                return ReplayOpening.Failed(ReplayProblem.Damaged, $"is too large to be a replay ({info.Length:n0} bytes)");
            return Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ReplayOpening.Failed(ReplayProblem.Damaged, $"could not be read: {e.Message}");
        }
    }

    /// <summary>
    /// The checks run from the outside in. The version is tested before the checksum, so a replay
    /// of another format is reported as OtherFormat and not as damaged.
    /// </summary>
    public static ReplayOpening Read(byte[] bytes)
    {
        if (bytes.Length == 0) return ReplayOpening.Failed(ReplayProblem.Damaged, "is empty");
        if (bytes.Length > MaxFileBytes) return ReplayOpening.Failed(ReplayProblem.Damaged, $"is too large to be a replay ({bytes.Length:n0} bytes)");
        if (bytes.Length < Magic.Length + 2 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            return ReplayOpening.Failed(ReplayProblem.Damaged, "is not a replay file");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(Magic.Length, 2));
        if (version != Version)
            return ReplayOpening.Failed(ReplayProblem.OtherFormat, $"was written in replay format {version}, which this version of the game does not read");
        // The 12 is the three four-byte lengths, so the shortest file that gets past here has 8 +
        // 2 + 12 + 32 = 54 bytes.
        if (bytes.Length < Magic.Length + 2 + 12 + ChecksumBytes)
            return ReplayOpening.Failed(ReplayProblem.Damaged, "is damaged: it is cut short");
        int body = bytes.Length - ChecksumBytes;
        if (!SHA256.HashData(bytes.AsSpan(0, body)).AsSpan().SequenceEqual(bytes.AsSpan(body)))
            return ReplayOpening.Failed(ReplayProblem.Damaged, "is damaged: its checksum does not match (cut short or altered)");
        try
        {
            int at = Magic.Length + 2;
            // This limit is a loose one; a header length running past the end of the array makes
            // AsSpan throw an ArgumentException, caught below.
            int headLength = ReadLength(bytes, ref at, body);
            ReplayHeader header = ReadHeader(bytes.AsSpan(at, headLength).ToArray());
            at += headLength;
            int tapeLength = ReadLength(bytes, ref at, MaxTapeBytes);
            // The limit is worked out before the call moves the position, hence the 4 for the
            // length itself. With body 1000 and position 100, at most 896 bytes may follow, from
            // 104 to 1000.
            int packedLength = ReadLength(bytes, ref at, body - at - 4);
            byte[] tape = Decompress(bytes.AsSpan(at, packedLength), tapeLength);
            if (at + packedLength != body) throw new InvalidDataException("bytes follow the tape");
            // The header's frame count must agree with the tape, since its start and race frames
            // were checked against that count only.
            int frames = InputTapeReader.CountFrames(tape);
            if (frames != header.FrameCount)
                throw new InvalidDataException($"the tape holds {frames} frames, the header says {header.FrameCount}");
            return ReplayOpening.Opened(new Replay(header, tape));
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or ArgumentException or FormatException or OverflowException)
        {
            return ReplayOpening.Failed(ReplayProblem.Damaged, $"is damaged: {e.Message}");
        }
    }

    private static void WriteLength(Stream stream, int length)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(number, length);
        stream.Write(number);
    }

    /// <summary>
    /// Reads a length at the given position and moves the position past it. Negative values and
    /// values above the limit are refused here, before a caller slices or allocates with them.
    /// </summary>
    private static int ReadLength(byte[] bytes, ref int at, int limit)
    {
        if (at + 4 > bytes.Length) throw new InvalidDataException("it ends inside a length");
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at, 4));
        at += 4;
        if (length < 0 || length > limit) throw new InvalidDataException($"a length of {length} bytes");
        return length;
    }

    private static byte[] Compress(ReadOnlySpan<byte> tape)
    {
        using var packed = new MemoryStream();
        // Brotli writes its last bytes when disposed, so this inner block has to end before the
        // packed bytes are taken.
        using (var brotli = new BrotliStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            brotli.Write(tape);
        return packed.ToArray();
    }

    /// <summary>
    /// The length was capped by MaxTapeBytes before it sizes this buffer. A tape that unpacks to
    /// less makes ReadExactly throw EndOfStreamException.
    /// </summary>
    private static byte[] Decompress(ReadOnlySpan<byte> packed, int length)
    {
        var tape = new byte[length];
        using var brotli = new BrotliStream(new MemoryStream(packed.ToArray()), CompressionMode.Decompress);
        brotli.ReadExactly(tape);
        // One more byte would mean the tape is longer than the header says.
        if (brotli.Read(new byte[1]) != 0) throw new InvalidDataException("the tape is longer than its header says");
        return tape;
    }

    /// <summary>
    /// Fields carry no names or tags, only their order. Strings are written with their length in
    /// front, lists with their count.
    /// </summary>
    private static byte[] WriteHeader(ReplayHeader header)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(header.GameVersion);
            w.Write(header.DataHash);
            w.Write(header.Seed);
            w.Write(header.ScreenWidth);
            w.Write(header.ScreenHeight);
            w.Write(header.RecordedAt.ToUniversalTime().Ticks);
            w.Write(header.MatchNumber);
            w.Write(header.StartFrame);
            w.Write(header.RaceFrame);
            w.Write(header.FrameCount);
            w.Write(header.Seconds);
            w.Write(header.Store.Count);
            foreach (var (key, value) in header.Store)
            {
                w.Write(key);
                w.Write(value);
            }
            w.Write(header.ClockReadings.Count);
            // Only the ticks are stored, without conversion; ReadHeader marks them as local time
            // again.
            foreach (DateTime reading in header.ClockReadings) w.Write(reading.Ticks);
            // A null failure is stored as an empty string, which ReadHeader turns back into null.
            w.Write(header.Failure ?? "");
            w.Write(header.EndState != null);
            if (header.EndState is { } end)
            {
                w.Write(end.Gold);
                w.Write(end.Level);
                w.Write(end.Standings.Count);
                foreach (Standing s in end.Standings)
                {
                    w.Write(s.Name);
                    w.Write(s.Score);
                    w.Write(s.Placement);
                    w.Write(s.IsPlayer);
                }
                w.Write(end.Podium.Count);
                foreach (string name in end.Podium) w.Write(name);
            }
        }
        return stream.ToArray();
    }

    private static ReplayHeader ReadHeader(byte[] bytes)
    {
        // Invalid UTF-8 throws an ArgumentException here instead of being replaced by substitute
        // characters, so Read reports it as damage.
        using var r = new BinaryReader(new MemoryStream(bytes), new UTF8Encoding(false, throwOnInvalidBytes: true));
        string gameVersion = r.ReadString();
        string dataHash = r.ReadString();
        int seed = r.ReadInt32();
        int width = r.ReadInt32();
        int height = r.ReadInt32();
        var recordedAt = new DateTime(r.ReadInt64(), DateTimeKind.Utc);
        int matchNumber = r.ReadInt32();
        int startFrame = r.ReadInt32();
        int raceFrame = r.ReadInt32();
        int frameCount = r.ReadInt32();
        double seconds = r.ReadDouble();
        int storeCount = Count(r);
        var store = new List<KeyValuePair<string, string>>(storeCount);
        // C# evaluates arguments from left to right, so the key is read before the value, as
        // written. The standings below rely on the same rule.
        for (int i = 0; i < storeCount; i++) store.Add(new(r.ReadString(), r.ReadString()));
        int readings = Count(r);
        var clock = new List<DateTime>(readings);
        for (int i = 0; i < readings; i++) clock.Add(new DateTime(r.ReadInt64(), DateTimeKind.Local));
        string failure = r.ReadString();
        MatchEndState? end = null;
        if (r.ReadBoolean())
        {
            int gold = r.ReadInt32();
            int level = r.ReadInt32();
            int count = Count(r);
            var standings = new List<Standing>(count);
            for (int i = 0; i < count; i++) standings.Add(new Standing(r.ReadString(), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean()));
            int podiumCount = Count(r);
            var podium = new List<string>(podiumCount);
            for (int i = 0; i < podiumCount; i++) podium.Add(r.ReadString());
            end = new MatchEndState(standings, podium, gold, level);
        }
        if (r.BaseStream.Position != bytes.Length) throw new InvalidDataException("the header is longer than its fields");
        // The race frame may lie before the start frame: a snapshot taken after a second match's
        // start press, but before its race, still holds the first race's frame.
        if (frameCount < 0 || startFrame < 0 || raceFrame < 0 || startFrame > frameCount || raceFrame > frameCount)
            throw new InvalidDataException($"frames {startFrame}, {raceFrame} of {frameCount}");
        return new ReplayHeader
        {
            GameVersion = gameVersion,
            DataHash = dataHash,
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            RecordedAt = recordedAt,
            MatchNumber = matchNumber,
            StartFrame = startFrame,
            RaceFrame = raceFrame,
            FrameCount = frameCount,
            Seconds = seconds,
            Store = store,
            ClockReadings = clock,
            EndState = end,
            Failure = failure.Length == 0 ? null : failure,
        };
    }

    /// <summary>
    /// Bounds a count before it becomes a list's capacity, so a wild number cannot cause a huge
    /// allocation.
    /// </summary>
    private static int Count(BinaryReader r)
    {
        int count = r.ReadInt32();
        if (count < 0 || count > MaxListEntries) throw new InvalidDataException($"a list of {count} entries");
        return count;
    }
}
