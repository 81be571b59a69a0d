using Vardle.Framework;

namespace Vardle.Player;

/// <summary>An app's "app.json".</summary>
public sealed record AppManifest(
    string Name, string Version, int InternalVersion, ResourceMode ResourceMode, int ParallelDownloads, TimeSpan DownloadStall)
{
    private const float SecondsInADay = 24 * 60 * 60;

    /// <summary>What was odd about the file, which is read before there is an engine to log it.</summary>
    public List<string> Warnings { get; private init; } = [];

    /// <exception cref="StartException">The file is missing or malformed.</exception>
    public static AppManifest Read(string appFolder)
    {
        var path = Path.Combine(appFolder, "app.json");
        try
        {
            List<string> warnings = [];
            return JsonItem.Read(path, File.ReadAllBytes(path), Read, warnings.Add) with { Warnings = warnings };
        }
        catch (InvalidDataException exception)
        {
            throw new StartException(exception.Message);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StartException(
                File.Exists(path) ? $"Cannot read '{path}': {exception.Message}" : $"There is no app: '{path}' is missing.");
        }
    }

    /// <exception cref="StartException">The data folder or the platform is not given, and has no default.</exception>
    public AppFacts ToFacts(PlayerOptions options) => new()
    {
        Version = Version,
        InternalVersion = InternalVersion,
        DataPath = options.AppFolder,
        PersistentDataPath = options.DataFolder ?? UserDataFolder(),
        Platform = options.Platform ?? RealPlatform(options),
        IsEditor = options.IsEditor,
        IsDebugBuild = options.IsDevelopment || options.IsEditor,
    };

    private static AppManifest Read(JsonItem json)
    {
        var mode = json["ResourceMode"].Choice(ResourceMode.Updatable);
        var slots = json["ParallelDownloads"].Whole(8);
        var stallSeconds = json["DownloadStallSeconds"].Number(30);
        return new AppManifest(
            json["Name"].RequiredText(),
            json["Version"].RequiredText(),
            json["InternalVersion"].Whole(1),
            mode is >= ResourceMode.Unspecified and <= ResourceMode.UpdatableWhilePlaying
                ? mode
                : throw json["ResourceMode"].Malformed("there is no such mode"),
            slots >= 1 ? slots : throw json["ParallelDownloads"].Malformed("expected at least 1"),
            stallSeconds is > 0 and <= SecondsInADay
                ? TimeSpan.FromSeconds(stallSeconds)
                : throw json["DownloadStallSeconds"].Malformed("expected more than 0 and at most a day"));
    }

    private RunningPlatform RealPlatform(PlayerOptions options) =>
        OperatingSystem.IsWindows() ? RunningPlatform.Windows64
        : OperatingSystem.IsMacOS() ? RunningPlatform.MacOS
        : options.IsEditor || ResourceMode == ResourceMode.Package ? RunningPlatform.Linux
        : throw new StartException("The server has no folder for Linux: name the one to use with --platform.");

    private string UserDataFolder()
    {
        var root = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

        // "Vardle: Rising" is a fine title, but no folder name on Windows.
        var folder = string.Join('_', Name.Split([':', '/', '\\', .. Path.GetInvalidFileNameChars()]));
        return root.Length > 0 && RelativeName.IsSafe(folder)
            ? Path.Combine(root, folder)
            : throw new StartException($"There is no data folder for the app '{Name}': give one with --data.");
    }
}
