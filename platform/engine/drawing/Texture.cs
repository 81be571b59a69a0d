namespace Vardle.Engine;

/// <summary>An image that never changes: rows from the top, four bytes a pixel (red, green, blue, alpha).</summary>
public sealed class Texture(int width, int height, byte[] pixels)
{
    /// <summary>The longest side that every renderer accepts.</summary>
    public const int MaxSide = 4096;

    public int Width => width;

    public int Height => height;

    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>A white image with the given alpha, one byte a pixel, to be tinted by its vertices.</summary>
    internal static Texture FromCoverage(int width, int height, ReadOnlySpan<byte> coverage)
    {
        var pixels = new byte[width * height * 4];
        pixels.AsSpan().Fill(0xFF);
        for (var i = 0; i < coverage.Length; i++)
        {
            pixels[(i * 4) + 3] = coverage[i];
        }

        return new Texture(width, height, pixels);
    }
}
