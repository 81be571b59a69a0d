using System.Reflection;
using Sample;

// Packs the sample game into a release, serves it, and starts the player on it.
var runFolder = Path.GetFullPath(Assembly.GetExecutingAssembly().GetCustomAttribute<AssemblyMetadataAttribute>()!.Value!);
var (serverFolder, appFolder, dataFolder) = (In("server"), In("app"), In("data"));

var release = SampleGame.Pack();
release.Publish(serverFolder);
using var server = new StaticServer(serverFolder, (context, next) =>
{
    Console.WriteLine($"server: GET {context.Request.Path}");
    return next(context);
});
release.WriteApp(appFolder, server.Address);
Console.WriteLine($"Serving {serverFolder} at {server.Address}");

return PlayInWindow() ?? PlayUnseen();

string In(string folder) => Path.Combine(runFolder, folder);

// The player's exit status, or null when there is no display.
int? PlayInWindow()
{
    if (Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER") == "dummy")
    {
        return null;
    }

    using var player = new ChildProcess(ChildProcess.Player(ChildProcess.PlayerArguments(appFolder, dataFolder)));
    foreach (var line in player.Lines())
    {
        if (line.StartsWith("[fatal] There is no display", StringComparison.Ordinal))
        {
            return null;
        }

        Console.WriteLine(line);
    }

    return player.WaitForExit();
}

// Nobody can press a button, so the run ends at the title screen or at the first error.
int PlayUnseen()
{
    Console.WriteLine("There is no display, so the player runs on SDL's dummy driver until the game is up.");
    var start = ChildProcess.Player(ChildProcess.PlayerArguments(appFolder, dataFolder));
    start.Environment["SDL_VIDEO_DRIVER"] = "dummy";

    using var player = new ChildProcess(start);
    var last = "";
    foreach (var line in player.LinesUntil(line => line == SampleGame.TitleLine || ChildProcess.IsError(line)))
    {
        Console.WriteLine(last = line);
    }

    return last == SampleGame.TitleLine ? 0 : 1;
}
