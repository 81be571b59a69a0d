using System.CommandLine;

namespace Vardle.Player;

/// <summary>The command line.</summary>
/// <param name="DataFolder">Null for the user's data folder.</param>
/// <param name="Platform">Null for the real one.</param>
public sealed record PlayerOptions(
    string AppFolder,
    string? DataFolder = null,
    RunningPlatform? Platform = null,
    bool IsDevelopment = false,
    bool IsEditor = false)
{
    /// <summary>Null when the command line asked for help, which has then been printed.</summary>
    /// <exception cref="StartException">An option is wrong.</exception>
    public static PlayerOptions? Parse(string[] args)
    {
        var app =
            new Option<string>("--app") { HelpName = "DIR", Description = "The installed app [default: app, beside vardle]" };
        var data =
            new Option<string>("--data") { HelpName = "DIR", Description = "The storage [default: the user's data folder]" };
        var platform =
            new Option<string>("--platform") { Description = "The platform to report [required on Linux]" };
        platform.AcceptOnlyFromAmong(
            nameof(RunningPlatform.Android),
            nameof(RunningPlatform.IOS),
            nameof(RunningPlatform.MacOS),
            nameof(RunningPlatform.Windows64));
        var development = new Option<bool>("--development") { Description = "Run as a debug build" };
        var editor =
            new Option<bool>("--editor") { Description = "Run as a debug build, on the app's own code, without updating" };

        var command = new RootCommand("Brings a game up to date from its server and starts it.")
        {
            app, data, platform, development, editor,
        };
        var parsed = command.Parse(args);
        if (parsed.Errors is [var error, ..])
        {
            throw new StartException(error.Message.Replace("\t", ""));
        }

        if (parsed.Action is not null)
        {
            parsed.Invoke();
            return null;
        }

        return new PlayerOptions(
            Folder(app) ?? Path.Combine(AppContext.BaseDirectory, "app"),
            Folder(data),
            parsed.GetValue(platform) is { } name ? Enum.Parse<RunningPlatform>(name) : null,
            parsed.GetValue(development),
            parsed.GetValue(editor));

        string? Folder(Option<string> option) => parsed.GetValue(option) switch
        {
            null => null,
            var blank when string.IsNullOrWhiteSpace(blank) =>
                throw new StartException($"Option '{option.Name}' needs a folder."),
            var folder => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)),
        };
    }
}
