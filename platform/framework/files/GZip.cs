using System.Buffers.Binary;
using System.IO.Compression;

namespace Vardle.Framework;

public static class GZip
{
    private const int ShortestStream = 20;

    /// <exception cref="InvalidDataException">The bytes are not GZip, are damaged, or are cut short.</exception>
    public static byte[] Decompress(byte[] packed)
    {
        using var plain = new MemoryStream();
        try
        {
            using var unpacker = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            unpacker.CopyTo(plain);
        }
        catch (InvalidDataException)
        {
            throw Damaged();
        }

        var content = plain.ToArray();
        return EndsWithTrailerOf(packed, content) ? content : throw new InvalidDataException("The GZip data is cut short.");
    }

    /// <summary>
    /// In place of the base library's own error, which blames any damage on an "unsupported compression method".
    /// </summary>
    internal static InvalidDataException Damaged() => new("The data is damaged, or is not GZip.");

    // GZipStream takes the end of its input for the end of the data. A whole stream ends with
    // the checksum and the length of its last member.
    private static bool EndsWithTrailerOf(ReadOnlySpan<byte> packed, ReadOnlySpan<byte> content)
    {
        if (packed.Length < ShortestStream)
        {
            return false;
        }

        var checksum = BinaryPrimitives.ReadInt32LittleEndian(packed[^8..]);
        var length = BinaryPrimitives.ReadInt32LittleEndian(packed[^4..]);
        return content.IsEmpty
            ? checksum == 0 && length == 0
            : length > 0 && length <= content.Length && Checksum.Of(content[^length..]) == checksum;
    }
}
