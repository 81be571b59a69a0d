using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace Vardle.Tests;

/// <summary>The real player in this process, drawing through SDL's dummy driver and hearing SDL's events.</summary>
public sealed unsafe class WindowTests : IDisposable
{
    private const string Background = "0E1422";
    private const string Accent = "F5B84B";
    private const string Track = "232F4B";

    private readonly TestLaunch _launch = new();
    private readonly DesktopPlayer _player;

    public WindowTests()
    {
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "dummy", SDL_HintPriority.SDL_HINT_OVERRIDE);
        _launch.Server.Fail("VersionConfig", Fault.Stalled);
        _player = new DesktopPlayer(_launch.Options, new ConsoleWriter(new(TextWriter.Null, false), new(TextWriter.Null, false)));
        RunFrames(20);
        Assert.True(SpinWait.SpinUntil(() => _launch.Server.IsStalling, TimeSpan.FromMinutes(1)));
    }

    private static SDL_Window* Window
    {
        get
        {
            using var windows = SDL_GetWindows()!;
            return windows[0];
        }
    }

    public void Dispose()
    {
        _player.Dispose();
        _launch.Dispose();
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(1200, 600)]
    public void The_loading_view_is_drawn_with_its_bar_and_its_text(int width, int height)
    {
        SDL_SetWindowSize(Window, width, height);
        RunFrames(2);

        Assert.Equal("Northern Beacon", SDL_GetWindowTitle(Window));
        Assert.Equal(new Vector2(width / 2f, height * 0.2f), GameEngine.Current.Scene.Find("LoadingSlider")!.WorldPosition);
        Assert.Equal(
            [Background, Accent, Track],
            [Pixel("LaunchLoading", 0.01f), Pixel("LoadingSlider", 0.28f), Pixel("LoadingSlider", 0.31f)]);
        Assert.Contains("EEF2FA", Enumerable.Range(0, 400).Select(i => Pixel("Heading", i / 400f)));
    }

    [Fact]
    public void The_tips_button_follows_the_pointer_and_a_click_on_it_quits_with_1()
    {
        RefreshHotGX.Instance.ShowTip();
        RunFrames(1);
        var (resting, button) = (Pixel("SureBtn", 0.1f), PointIn("SureBtn", 0.1f));

        Push(new() { motion = new() { type = SDL_EventType.SDL_EVENT_MOUSE_MOTION, x = button.X, y = button.Y } });
        RunFrames(1);
        var hovered = Pixel("SureBtn", 0.1f);
        Push(new() { button = new() { type = SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, button = 1, x = button.X, y = button.Y } });
        RunFrames(1);
        Assert.Distinct([resting, hovered, Pixel("SureBtn", 0.1f)]);
        Assert.Equal(Accent, resting);
        Assert.NotEqual(Background, Pixel("LaunchLoading", 0.01f));

        Push(new() { button = new() { type = SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, button = 1, x = button.X, y = button.Y } });
        Assert.Equal(1, _player.RunFrame());
    }

    [Theory]
    [InlineData(false, SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED, 0)]
    [InlineData(true, SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED, 1)]
    [InlineData(false, SDL_EventType.SDL_EVENT_KEY_DOWN, null)]
    [InlineData(true, SDL_EventType.SDL_EVENT_KEY_DOWN, 1)]
    public void Closing_the_window_or_pressing_Enter_ends_a_launch_in_mid_download(
        bool isTipShowing, SDL_EventType type, int? status)
    {
        if (isTipShowing)
        {
            RefreshHotGX.Instance.ShowTip();
        }

        Push(new() { key = new() { type = type, key = SDL_Keycode.SDLK_RETURN } });

        Assert.Equal(status, _player.RunFrame());
        _player.Dispose();
        Assert.True(GameEngine.Current.Background.WaitUntilIdle(TimeSpan.FromSeconds(20)), "The download outlives the window.");
        Assert.Empty(_launch.Files("data/Partial"));
    }

    private static void Push(SDL_Event e) => Assert.True(SDL_PushEvent(&e));

    /// <summary>In window coordinates, at half the object's height and a share of its width.</summary>
    private static Vector2 PointIn(string name, float across)
    {
        var layout = GameEngine.Current.Scene.Find(name)!.Layout;
        var point = Vector2.Transform(layout.Min + (layout.Size * new Vector2(across, 0.5f)), layout.ToScreen);
        return point with { Y = GameEngine.Current.Canvas.Size.Y - point.Y };
    }

    private static string Pixel(string name, float across)
    {
        var point = PointIn(name, across);
        var area = new SDL_Rect { x = (int)point.X, y = (int)point.Y, w = 1, h = 1 };
        var surface = SDL_RenderReadPixels(SDL_GetRenderer(Window), &area);
        byte red, green, blue;
        Assert.True(SDL_ReadSurfacePixel(surface, 0, 0, &red, &green, &blue, null));
        SDL_DestroySurface(surface);
        return Convert.ToHexString([red, green, blue]);
    }

    private void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Assert.Null(_player.RunFrame());
        }
    }
}
