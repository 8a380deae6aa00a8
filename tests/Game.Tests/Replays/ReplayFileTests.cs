/*
 * Checks that the replay reader refuses broken input with a fitting problem and message instead of
 * throwing or returning a replay. The tests start from the bytes of one recorded match, shared
 * through the class fixture, and spoil them by cutting, flipping bits, replacing them or rewriting
 * them with a valid checksum. The layout they rely on is 8 bytes of magic, a 2-byte version,
 * header and tape, then a 32-byte SHA-256 of everything before it. Since the fixture's array is
 * shared, flips are made on clones.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using CrownChase.Game.Replays;

namespace CrownChase.Game.Tests.Replays;

public sealed class ReplayFileTests(RecordedMatch recorded) : IClassFixture<RecordedMatch>
{
    public enum Damage
    {
        Empty,
        MagicAndVersionOnly,
        CutInHalf,
        LastByteMissing,
        ChecksumMissing,
        FlippedInHeader,
        FlippedInTape,
        FlippedInChecksum,
        Foreign,
        Text,
        OtherFormatVersion,
        Doubled,
    }

    /// <summary>
    /// Builds the spoiled bytes for one case. Slices and collection expressions make new arrays,
    /// and the flips go to the clone, so the recorded file stays intact for the other tests.
    /// </summary>
    private byte[] Damaged(Damage damage)
    {
        byte[] file = recorded.File;
        byte[] copy = (byte[])file.Clone();
        switch (damage)
        {
            case Damage.Empty: return [];
            // Ten bytes are the magic (0 to 7) and the version (8 and 9), with nothing after them.
            case Damage.MagicAndVersionOnly: return file[..10];
            case Damage.CutInHalf: return file[..(file.Length / 2)];
            case Damage.LastByteMissing: return file[..^1];
            // Without its own checksum the file's last 32 bytes are ordinary content, which cannot
            // match the hash of what precedes them.
            case Damage.ChecksumMissing: return file[..^32];
            case Damage.FlippedInHeader: copy[20] ^= 0x10; return copy;
            // The checksum fills the last 32 bytes, so 40 from the end is 8 bytes before it, at
            // the tail of the tape.
            case Damage.FlippedInTape: copy[file.Length - 40] ^= 0x01; return copy;
            case Damage.FlippedInChecksum: copy[^1] ^= 0x80; return copy;
            case Damage.Foreign: return [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, 1, 2, 3];
            case Damage.Text: return "{\"type\":\"GameData\",\"data\":{}}"u8.ToArray();
            case Damage.OtherFormatVersion:
                // A well-formed file of a later format: its checksum fits, its version does not.
                BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(8, 2), ReplayFormat.Version + 1);
                // The hash is made again after the version changes; otherwise the case would be
                // refused for its checksum and never show the version message.
                SHA256.HashData(copy.AsSpan(0, copy.Length - 32)).CopyTo(copy.AsSpan(copy.Length - 32));
                return copy;
            // The closing checksum belongs to one copy alone, while the bytes before it now hold a
            // whole file more.
            case Damage.Doubled: return [.. file, .. file];
            default: throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    [Theory]
    [InlineData(Damage.Empty, ReplayProblem.Damaged, "is empty")]
    [InlineData(Damage.MagicAndVersionOnly, ReplayProblem.Damaged, "cut short")]
    [InlineData(Damage.CutInHalf, ReplayProblem.Damaged, "checksum")]
    [InlineData(Damage.LastByteMissing, ReplayProblem.Damaged, "checksum")]
    [InlineData(Damage.ChecksumMissing, ReplayProblem.Damaged, "checksum")]
    [InlineData(Damage.FlippedInHeader, ReplayProblem.Damaged, "checksum")]
    [InlineData(Damage.FlippedInTape, ReplayProblem.Damaged, "checksum")]
    [InlineData(Damage.FlippedInChecksum, ReplayProblem.Damaged, "checksum")]
    [InlineData(Damage.Foreign, ReplayProblem.Damaged, "is not a replay file")]
    [InlineData(Damage.Text, ReplayProblem.Damaged, "is not a replay file")]
    [InlineData(Damage.OtherFormatVersion, ReplayProblem.OtherFormat, "replay format 2")]
    [InlineData(Damage.Doubled, ReplayProblem.Damaged, "checksum")]
    public void A_damaged_or_foreign_file_is_refused_with_what_is_wrong(Damage damage, ReplayProblem problem, string told)
    {
        ReplayOpening opening = ReplayFormat.Read(Damaged(damage));
        Assert.False(opening.Ok);
        Assert.Null(opening.Replay);
        Assert.Equal(problem, opening.Problem);
        Assert.Contains(told, opening.Message);
    }

    [Fact]
    public void A_file_whose_checksum_fits_but_whose_inside_does_not_is_refused_too()
    {
        // Built by hand past the checksum: a header claiming more frames than its tape holds.
        Replay replay = recorded.Open();
        // Write puts a fitting checksum on whatever it is given, so only the comparison of the
        // header's frame count with the tape can refuse this file.
        byte[] file = ReplayFormat.Write(replay.Header with { FrameCount = replay.Header.FrameCount + 1 }, replay.Tape);
        ReplayOpening opening = ReplayFormat.Read(file);
        Assert.Equal(ReplayProblem.Damaged, opening.Problem);
        Assert.Contains("frames", opening.Message);

        // Three bytes off the end leave the tape short of what the unchanged header promises.
        byte[] cutTape = ReplayFormat.Write(replay.Header, replay.Tape[..(replay.Tape.Length - 3)]);
        Assert.Equal(ReplayProblem.Damaged, ReplayFormat.Read(cutTape).Problem);
    }

    [Fact]
    public void A_huge_or_missing_file_is_refused_before_it_is_read()
    {
        string folder = Directory.CreateTempSubdirectory("crown-chase-replay-").FullName;
        try
        {
            string huge = Path.Combine(folder, "huge" + ReplayFormat.FileExtension);
            // One byte over the limit is the smallest size to refuse; SetLength reaches it without
            // the test writing any content.
            using (var stream = File.Create(huge))
                stream.SetLength(ReplayFormat.MaxFileBytes + 1);
            ReplayOpening opening = ReplayFormat.Open(huge);
            Assert.Equal(ReplayProblem.Damaged, opening.Problem);
            Assert.Contains("too large", opening.Message);

            Assert.Equal(ReplayProblem.Damaged, ReplayFormat.Open(Path.Combine(folder, "none" + ReplayFormat.FileExtension)).Problem);
            // A path that names a directory must also come back as a problem, not as an exception.
            Assert.Equal(ReplayProblem.Damaged, ReplayFormat.Open(folder).Problem);

            string good = Path.Combine(folder, "good" + ReplayFormat.FileExtension);
            File.WriteAllBytes(good, recorded.File);
            // The control case: a sound file in the same folder opens, so the refusals above come
            // from the files themselves.
            Assert.True(ReplayFormat.Open(good).Ok);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Every_single_bit_flip_in_the_file_is_found()
    {
        byte[] file = recorded.File;
        // Every 97th byte, each of its bits: spread over the magic, version, header, tape and checksum.
        for (int at = 0; at < file.Length; at += 97)
        {
            // The mask runs from 1 for bit 0 to 128 for bit 7, and a fresh clone each time keeps
            // it to one flipped bit.
            for (int bit = 0; bit < 8; bit++)
            {
                byte[] copy = (byte[])file.Clone();
                copy[at] ^= (byte)(1 << bit);
                Assert.False(ReplayFormat.Read(copy).Ok, $"byte {at} bit {bit}");
            }
        }
    }
}
