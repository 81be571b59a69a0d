using SDL;
using static SDL.SDL3;

namespace Vardle.Player;

/// <summary>The real machine.</summary>
public sealed class DesktopMachine(ConsoleWriter console) : IMachine
{
    private readonly NetworkState _network = new(TimeProvider.System, NetworkState.HasInterfaceUp);

    public TimeProvider Clock => TimeProvider.System;

    public bool IsNetworkReachable => _network.IsReachable;

    public void WriteConsole(ConsoleLevel level, string message) => console.Write(level, message);

    public void OpenAddress(string address)
    {
        if (!SDL_OpenURL(address))
        {
            console.Write(ConsoleLevel.Error, $"Cannot open '{address}': {SDL_GetError()}");
        }
    }

    public byte[]? ReadBuiltIn(string path)
    {
        using var stream = typeof(DesktopMachine).Assembly.GetManifestResourceStream($"Embedded/{path}");
        if (stream is null)
        {
            return null;
        }

        var content = new byte[stream.Length];
        stream.ReadExactly(content);
        return content;
    }

    public unsafe Texture DecodePng(byte[] png)
    {
        SDL_Surface* decoded;
        fixed (byte* bytes = png)
        {
            decoded = SDL_LoadPNG_IO(SDL_IOFromConstMem((nint)bytes, (nuint)png.Length), closeio: true);
        }

        var surface = decoded is null ? null : SDL_ConvertSurface(decoded, Renderer.PixelFormat);
        SDL_DestroySurface(decoded);
        if (surface is null)
        {
            throw new InvalidDataException(SDL_GetError());
        }

        var (width, height) = (surface->w, surface->h);
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            new Span<byte>((byte*)surface->pixels + (row * surface->pitch), width * 4).CopyTo(pixels.AsSpan(row * width * 4));
        }

        SDL_DestroySurface(surface);
        return new Texture(width, height, pixels);
    }
}
