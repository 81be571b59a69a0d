using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;

namespace Vardle.Tests;

public enum Outcome
{
    GameEntered,
    TipShown,
    UpdateForced,
}

/// <summary>
/// An installed app, its storage and its server, with the real launch scene stepped by hand. A frame is not stepped until the
/// background work has ended, so every wait takes exactly one frame. The engine boots at the first step.
/// </summary>
public sealed class TestLaunch : IDisposable
{
    public const string Manifest = "app.json";
    public const string GlobalSettings = "Embedded/Settings/VardleGlobalSettings.json";
    public const string HotUpdateSettings = "Embedded/Settings/VardleTandrilSettings.json";

    private const int FramesASecond = 60;

    // Twenty seconds, within which a launch must have ended even when the server is away.
    private const int FramesToEnd = 20 * FramesASecond;

    private GameEngine? _engine;

    /// <param name="release">By default, <see cref="TestGame.Version"/> "v1".</param>
    public TestLaunch(Release? release = null)
    {
        Release = release ?? TestGame.Version("v1");
        Server = new TestServer(In("server"));
        Release.Publish(Server.Folder);
        Release.WriteApp(AppFolder, Server.Address);
        Options = new PlayerOptions(AppFolder, Directory.CreateDirectory(DataFolder).FullName, RunningPlatform.Android);
    }

    // Every test runs in a folder whose name would break an address that was escaped or unescaped once too often.
    public string Root { get; } = Directory.CreateTempSubdirectory("vardle #%20 ").FullName;

    public string AppFolder => In("app");

    public string DataFolder => In("data");

    public Release Release { get; }

    public TestServer Server { get; }

    public TestMachine Machine { get; } = new();

    public PlayerOptions Options { get; set; }

    public GameEngine Engine => _engine ??= Boot();

    public List<string> Console => Machine.Console;

    /// <summary>All the error and fatal lines, as one text.</summary>
    public string Errors => string.Join('\n', Console.Where(ChildProcess.IsError));

    /// <summary>The warnings, less those with which an update follows each of its files.</summary>
    public IEnumerable<string> Warnings => Console
        .Where(line => line.StartsWith("[warning] ", StringComparison.Ordinal))
        .Select(line => line["[warning] ".Length..])
        .Where(line => !line.StartsWith("Update '", StringComparison.Ordinal));

    /// <summary>The tags of the games entered, one for each call of an entry.</summary>
    public List<string> Entered => TestGame.EnteredIn(Console);

    /// <summary>What the loading bar shows.</summary>
    public float Bar => Engine.Scene.Find("LoadingSlider")!.Get<Slider>()!.Value;

    /// <summary>A started scene in which no launch runs, for tests that drive its components themselves.</summary>
    public static TestLaunch AtRest(Action<TestLaunch>? arrange = null, Release? release = null)
    {
        var launch = new TestLaunch(release);
        arrange?.Invoke(launch);
        launch.Edit(Manifest, json => json["ResourceMode"] = "Package");
        launch.Step();
        launch.Console.Clear();
        return launch;
    }

    public string In(string path) => Path.Combine(Root, path);

    public void Write(string path, string text) => Release.Write(Root, path, Encoding.UTF8.GetBytes(text));

    public void Edit(string appFile, Action<JsonNode> edit)
    {
        var path = Path.Combine(AppFolder, appFile);
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        edit(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>The files below a folder of the root, by relative path, in order.</summary>
    public List<string> Files(string folder) => !Directory.Exists(In(folder)) ? [] :
    [
        .. Directory.GetFiles(In(folder), "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(In(folder), path).Replace('\\', '/'))
            .Order(StringComparer.Ordinal),
    ];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Settle();
            Engine.Step();
        }
    }

    /// <summary>Steps a frame, and gives its vertices in pixels from the upper left corner.</summary>
    public List<Vector2> Drawn()
    {
        Step();
        return [.. Engine.Canvas.Picture.Vertices.ToArray().Select(vertex => vertex.Position)];
    }

    /// <summary>Waits for the background work. Meanwhile time passes only if the server stalls.</summary>
    public void Settle()
    {
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!Engine.Background.WaitUntilIdle(TimeSpan.FromMilliseconds(20)))
        {
            Assert.True(DateTime.UtcNow < deadline, "The background work does not end.");
            if (Server.IsStalling)
            {
                Machine.Clock.Advance(TimeSpan.FromSeconds(30));
            }
        }
    }

    /// <summary>Unlike <see cref="Step"/>, this lets time pass, a sixtieth of a second a frame.</summary>
    public void StepUntil(Func<bool> isDone)
    {
        for (var frame = 0; !isDone(); frame++)
        {
            Assert.True(frame < FramesToEnd, $"The wait does not end. The console says:\n{string.Join('\n', Console)}");
            StepInTime();
        }
    }

    /// <summary>Fails when the launch hangs, and when it shows the tip without an error line.</summary>
    public Outcome RunToEnd()
    {
        for (var frame = 0; frame < FramesToEnd && Entered.Count == 0; frame++)
        {
            StepInTime();
        }

        if (RefreshHotGX.Instance.IsTipShowing)
        {
            Assert.NotEmpty(Errors);
            return Outcome.TipShown;
        }

        return Entered.Count > 0 ? Outcome.GameEntered
            : Engine.Scene.Find("ForceUpdateUI") is not null ? Outcome.UpdateForced
            : throw new InvalidOperationException($"The launch hangs. The console says:\n{string.Join('\n', Console)}");
    }

    /// <summary>Quits, and forgets the console and the requests. The next step begins another launch.</summary>
    public void Restart()
    {
        _engine?.Dispose();
        _engine = null;
        Console.Clear();
        Server.Requests.Clear();
    }

    /// <summary>Runs a launch to its end, which must be that release's game with exactly that release's resources.</summary>
    public void AssertEnters(string tag, Release release)
    {
        Assert.True(RunToEnd() == Outcome.GameEntered, Errors);
        Assert.Equal([tag], Entered);
        foreach (var (name, content) in release.Resources)
        {
            Assert.Equal(content, File.ReadAllBytes(GameEntryMain.Resource.GetResourcePath(name)!));
        }

        Assert.Empty(Files("data/Resources").Except(TestGame.StoredNames(release)));
        Assert.Empty(Files("data/Partial"));
    }

    /// <summary>The real player as a process of its own, on SDL's dummy driver.</summary>
    public ChildProcess StartPlayer(Action<System.Diagnostics.ProcessStartInfo>? adjust = null)
    {
        var start = ChildProcess.Player(ChildProcess.PlayerArguments(AppFolder, DataFolder));
        start.Environment["SDL_VIDEO_DRIVER"] = "dummy";
        adjust?.Invoke(start);
        return new ChildProcess(start);
    }

    public void Dispose()
    {
        _engine?.Dispose();
        Server.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (UnauthorizedAccessException) when (OperatingSystem.IsWindows())
        {
            // Windows keeps a module that was loaded from a file locked until the process ends.
        }
    }

    private void StepInTime()
    {
        Settle();
        Machine.Clock.Advance(TimeSpan.FromSeconds(1.0 / FramesASecond));
        Engine.Step();
    }

    private GameEngine Boot()
    {
        var manifest = AppManifest.Read(AppFolder);
        var engine = GameEngine.Boot(manifest.ToFacts(Options), Machine);
        engine.Canvas.Size = new Vector2(450, 800);
        LaunchScene.Build(engine, manifest);
        return engine;
    }
}
