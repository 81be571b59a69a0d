using Vardle.Framework;

namespace Vardle.Player;

/// <summary>An app's "app.json".</summary>
public sealed record AppManifest(
    string Name, string Version, int InternalVersion, ResourceMode ResourceMode, int ParallelDownloads, TimeSpan DownloadStall)
{
    private const float SecondsInADay = 24 * 60 * 60;

    private static RunningPlatform RealPlatform =>
        OperatingSystem.IsWindows() ? RunningPlatform.Windows64
        : OperatingSystem.IsMacOS() ? RunningPlatform.MacOS
        : RunningPlatform.Linux;

    /// <exception cref="StartException">The file is missing or malformed.</exception>
    public static AppManifest Read(string appFolder)
    {
        var path = Path.Combine(appFolder, "app.json");
        try
        {
            return JsonItem.Read(path, File.ReadAllBytes(path), Read);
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

    /// <exception cref="StartException">No data folder is given, and the app's name does not make one.</exception>
    public AppFacts ToFacts(PlayerOptions options) => new()
    {
        Version = Version,
        InternalVersion = InternalVersion,
        DataPath = options.AppFolder,
        PersistentDataPath = options.DataFolder ?? UserDataFolder(),
        Platform = options.Platform ?? RealPlatform,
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
