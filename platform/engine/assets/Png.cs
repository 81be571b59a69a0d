using System.Buffers.Binary;

namespace Vardle.Engine;

internal static class Png
{
    /// <summary>Decodes an image whose header promises a size that can be drawn.</summary>
    /// <exception cref="InvalidDataException">It cannot be decoded; the message names <paramref name="source"/>.</exception>
    public static Texture Decode(IMachine machine, string source, byte[] png)
    {
        try
        {
            if (png.Length < 24 || !png.AsSpan(12).StartsWith("IHDR"u8))
            {
                throw new InvalidDataException("it has no PNG header");
            }

            var width = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16));
            var height = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20));
            return Math.Max(width, height) <= Texture.MaxSide
                ? machine.DecodePng(png)
                : throw new InvalidDataException($"a side is longer than {Texture.MaxSide} pixels");
        }
        catch (InvalidDataException exception)
        {
            throw new InvalidDataException($"'{source}' is not a usable image: {exception.Message}.", exception);
        }
    }
}
