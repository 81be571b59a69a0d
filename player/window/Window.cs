using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Vardle.Player;

/// <summary>The native window: passes its events to the engine and shows the engine's picture.</summary>
internal sealed unsafe class Window : IDisposable
{
    private const int Width = 450;
    private const int Height = 800;
    private const int SmallestSide = 200;

    private readonly SDL_Window* _window;
    private readonly Renderer _renderer;
    private GCHandle<Window> _handle;
    private long _shownRevision;
    private GameEngine? _polling;

    /// <exception cref="StartException">There is no display.</exception>
    public Window(string title)
    {
        // Signals keep their usual meaning, and a click that brings the window to the front counts as a click.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            throw NoDisplay(SDL_GetError());
        }

        // Left to itself, SDL settles for a driver that shows nothing. That will only do when it was asked for.
        if (SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" && string.IsNullOrEmpty(SDL_GetHint(SDL_HINT_VIDEO_DRIVER)))
        {
            throw NoDisplay("no window system answers (see DISPLAY and WAYLAND_DISPLAY)");
        }

        var scale = InitialScale();
        const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        SDL_Window* window;
        SDL_Renderer* renderer;
        if (!SDL_CreateWindowAndRenderer(title, (int)(Width * scale), (int)(Height * scale), Flags, &window, &renderer))
        {
            throw NoDisplay(SDL_GetError());
        }

        SDL_SetWindowMinimumSize(window, SmallestSide, SmallestSide);
        _window = window;
        _renderer = new Renderer(renderer);
        _handle = new GCHandle<Window>(this);
        SDL_AddEventWatch(&WatchEvent, GCHandle<Window>.ToIntPtr(_handle));
    }

    /// <returns>False when the window has been closed.</returns>
    public bool PassEvents(GameEngine engine)
    {
        SDL_Event e;
        while (Poll(engine, &e))
        {
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    return false;

                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    engine.Input.MovePointer(ToCanvas(e.motion.x, e.motion.y));
                    break;

                case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                    engine.Input.MovePointer(null);
                    break;

                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                    engine.Input.MovePointer(ToCanvas(e.button.x, e.button.y));
                    engine.Input.PressPointer();
                    break;

                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                    engine.Input.MovePointer(ToCanvas(e.button.x, e.button.y));
                    engine.Input.ReleasePointer();
                    break;

                case SDL_EventType.SDL_EVENT_KEY_DOWN
                    when !e.key.repeat && e.key.key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER:
                    engine.Input.Submit();
                    break;

                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                    _shownRevision = 0;
                    break;

                case SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET:
                    _renderer.ForgetTextures();
                    _shownRevision = 0;
                    break;
            }
        }

        engine.Canvas.Size = PixelSize();
        return true;
    }

    /// <summary>Does nothing when the picture is on the screen already.</summary>
    public void Show(DrawList picture)
    {
        if (_shownRevision != picture.Revision)
        {
            _shownRevision = picture.Revision;
            _renderer.Render(picture);
        }
    }

    public void Dispose()
    {
        SDL_Quit();
        _handle.Dispose();
    }

    /// <summary>Larger on a dense screen, as far as there is room on it for the window and its title bar.</summary>
    private static float InitialScale()
    {
        const int TitleBar = 48;
        var display = SDL_GetPrimaryDisplay();
        var scale = Math.Max(SDL_GetDisplayContentScale(display), 1);
        SDL_Rect room;
        return SDL_GetDisplayUsableBounds(display, &room) ? Math.Clamp(room.h / (float)(Height + TitleBar), 1, scale) : scale;
    }

    // While an edge is being dragged, Windows and macOS do not return from polling; they only call back.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool WatchEvent(nint handle, SDL_Event* e)
    {
        if (e->Type == SDL_EventType.SDL_EVENT_WINDOW_EXPOSED
            && e->window.data1 == 1
            && GCHandle<Window>.FromIntPtr(handle).Target is { _polling: { } engine } window)
        {
            engine.Guard(window.DrawDuringResize, engine);
        }

        return true;
    }

    private static StartException NoDisplay(string? cause)
    {
        SDL_Quit();
        return new StartException($"There is no display: {cause}");
    }

    private bool Poll(GameEngine engine, SDL_Event* e)
    {
        _polling = engine;
        var hasEvent = SDL_PollEvent(e);
        _polling = null;
        return hasEvent;
    }

    private void DrawDuringResize(GameEngine engine)
    {
        engine.Canvas.Size = PixelSize();
        engine.Canvas.Paint();
        _renderer.Render(engine.Canvas.Picture);
    }

    private Vector2 PixelSize()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(_window, &width, &height);
        return new Vector2(width, height);
    }

    private Vector2 ToCanvas(float x, float y)
    {
        var density = SDL_GetWindowPixelDensity(_window);
        return new Vector2(x * density, PixelSize().Y - (y * density));
    }
}
