using SDL;
using static SDL.SDL3;

// The least that any launcher must do: open the window, draw once, and fetch the three version files given as arguments.
OpenAndDraw();

using var client = new HttpClient();
await client.GetByteArrayAsync(args[0]);
await Task.WhenAll(client.GetByteArrayAsync(args[1]), client.GetByteArrayAsync(args[2]));
Console.WriteLine("done");

static unsafe void OpenAndDraw()
{
    const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
    SDL_Window* window;
    SDL_Renderer* renderer;
    if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) || !SDL_CreateWindowAndRenderer("Bare", 450, 800, Flags, &window, &renderer))
    {
        throw new InvalidOperationException(SDL_GetError());
    }

    SDL_RenderClear(renderer);
    SDL_RenderPresent(renderer);
}
