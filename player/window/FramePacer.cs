using static SDL.SDL3;

namespace Vardle.Player;

/// <summary>Holds the loop to 60 frames a second whatever the display's rate, because retries are counted in frames.</summary>
public sealed class FramePacer
{
    private const ulong FrameNanoseconds = 1_000_000_000 / 60;

    private ulong _due = SDL_GetTicksNS();

    /// <summary>After a frame that overran, the next begins at once; lost time is not made up.</summary>
    public void WaitForNextFrame()
    {
        var now = SDL_GetTicksNS();
        _due = Math.Max(_due + FrameNanoseconds, now);
        SDL_DelayNS(_due - now);
    }
}
