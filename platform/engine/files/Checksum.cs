using System.IO.Hashing;

namespace Vardle.Engine;

/// <summary>The standard CRC-32, as the signed number that the version files hold.</summary>
public static class Checksum
{
    public static int Of(ReadOnlySpan<byte> bytes) => (int)Crc32.HashToUInt32(bytes);

    /// <summary>From the stream's position to its end.</summary>
    public static int Of(Stream stream)
    {
        var crc = new Crc32();
        crc.Append(stream);
        return (int)crc.GetCurrentHashAsUInt32();
    }
}
