/*
 * Keeps a running length and CRC-32 of content handed over in pieces: Append takes them in order,
 * then a single Finish compares the totals, and a mismatch throws an IOException.
 */
using System.IO.Hashing;
using static System.FormattableString;

namespace Vardle.Framework;

/// <summary>Compares content with its fingerprint as it streams by, and refuses it as soon as it is too long.</summary>
internal sealed class FingerprintCheck(Fingerprint expected, string subject)
{
    private readonly Crc32 _checksum = new();
    private long _length;

    public void Append(ReadOnlySpan<byte> bytes)
    {
        _length += bytes.Length;
        // A null expected length makes this comparison false, like the one in Finish, leaving only
        // the checksum to decide.
        if (_length > expected.Length)
        {
            throw Damaged(Invariant($"it is longer than {expected.Length} bytes"));
        }

        _checksum.Append(bytes);
    }

    public void Finish()
    {
        if (_length < expected.Length)
        {
            throw Damaged(Invariant($"it has {_length} bytes instead of {expected.Length}"));
        }

        // The cast keeps the bits, so 0xFFFFFFFF compares as -1.
        var checksum = (int)_checksum.GetCurrentHashAsUInt32();
        if (checksum != expected.Checksum)
        {
            throw Damaged(Invariant($"its checksum is {checksum} instead of {expected.Checksum}"));
        }
    }

    private IOException Damaged(string how) => new($"The {subject} is damaged: {how}.");
}
