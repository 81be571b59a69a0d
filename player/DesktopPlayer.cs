using Main.Runtime;

namespace Vardle.Player;

/// <summary>One run of an app: its storage, its window and its engine.</summary>
public sealed class DesktopPlayer : IDisposable
{
    private readonly FileStream _storageLock;
    private readonly Window _window;
    private readonly GameEngine _engine;

    /// <exception cref="StartException">The app, the storage or the display is not usable.</exception>
    public DesktopPlayer(PlayerOptions options, ConsoleWriter console)
    {
        var manifest = AppManifest.Read(options.AppFolder);
        var facts = manifest.ToFacts(options);
        try
        {
            _storageLock = StorageLock.Take(facts.PersistentDataPath);
            _window = new Window(manifest.Name);
            _engine = GameEngine.Boot(facts, new DesktopMachine(console));
            LaunchScene.Build(_engine, manifest);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Runs frames, 60 a second, until the app quits.</summary>
    /// <returns>The exit status.</returns>
    public int Run()
    {
        var pacer = new FramePacer();
        while (true)
        {
            if (RunFrame() is { } status)
            {
                return status;
            }

            pacer.WaitForNextFrame();
        }
    }

    /// <summary>All the main thread's work for one frame.</summary>
    /// <returns>The exit status once the app has quit, else null.</returns>
    public int? RunFrame()
    {
        if (!_window.PassEvents(_engine))
        {
            return RefreshHotGX.Instance.IsTipShowing ? RefreshHotGX.LaunchFailedStatus : 0;
        }

        _engine.Step();
        _window.Show(_engine.Canvas.Picture);
        return _engine.ExitStatus;
    }

    public void Dispose()
    {
        // The engine first: its background work may be inside SDL, decoding an image.
        _engine?.Dispose();
        _window?.Dispose();
        _storageLock?.Dispose();
    }
}
