using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Xml;

namespace Main.Runtime;

/// <summary>
/// File and path helpers for the launcher and the game. File system errors reach the caller unless said otherwise.
/// </summary>
public class FileUtils
{
    /// <summary>The local cache folder, appended as it stands to the persistent data path.</summary>
    public static string localFilePath = "/v3dres/xxx";

    private static readonly string[] SizeUnits = ["KB", "MB", "GB", "TB", "PB", "EB"];

    private static AppFacts App => GameEngine.Current.App;

    /// <summary>Creates an empty file unless one is there. False when its folder is missing and may not be created.</summary>
    public static bool CreateFile(string filePath, bool isCreateDir = true) =>
        File.Exists(filePath) || WriteInFolder(filePath, isCreateDir, () => File.Create(filePath).Dispose());

    /// <summary>Appends one line in UTF-8. False when the folder is missing and may not be created.</summary>
    public static bool CreateFile(string filePath, string info, bool isCreateDir = true) =>
        WriteInFolder(filePath, isCreateDir, () => File.AppendAllText(filePath, info + Environment.NewLine));

    /// <summary>Replaces the whole content. False when the folder is missing and may not be created.</summary>
    public static bool CreateFileByByte(string filePath, byte[] info, bool isCreateDir = true) =>
        WriteInFolder(filePath, isCreateDir, () => File.WriteAllBytes(filePath, info));

    /// <summary>A folder's own files, then those of its subfolders, depth first. Empty when there is no such folder.</summary>
    public static List<string> FindFiles(string path, bool subfolder = true) =>
        !Directory.Exists(path) ? []
        : !subfolder ? [.. Directory.GetFiles(path)]
        : [.. Directory.GetFiles(path), .. Directory.GetDirectories(path).SelectMany(folder => FindFiles(folder))];

    public static bool ExistsFile(string filePath) => File.Exists(filePath);

    /// <summary>The path below one of the app's roots or, with <paramref name="isUrl"/>, its file address.</summary>
    public static string GetPlatformPath(string filePath, VanticPlatformPathType pathType, bool isUrl = false)
    {
        var root = pathType switch
        {
            VanticPlatformPathType.dataPath => App.DataPath,
            VanticPlatformPathType.streamingAssetsPath => App.StreamingAssetsPath,
            VanticPlatformPathType.persistentDataPath => App.PersistentDataPath,
            VanticPlatformPathType.temporaryCachePath => App.TemporaryCachePath,
            _ => throw new ArgumentOutOfRangeException(nameof(pathType), pathType, "There is no such root."),
        };
        var path = $"{root}/{filePath}";
        return isUrl ? Address.OfFile(path) : path;
    }

    /// <summary>The place of a file inside an app package that is an archive.</summary>
    public static string GetStreamingAssetsPlatformPath(string filePath) => $"{App.DataPath}!assets/{filePath}";

    /// <summary>Despite its name, the same as <see cref="GetStreamingAssetsPlatformPath"/>.</summary>
    public static string GetPersistentDataPlatformPath(string filePath) => GetStreamingAssetsPlatformPath(filePath);

    public static string GetPath(string path) => path.Replace('\\', '/');

    /// <summary>The file's MD5 in lower-case hexadecimal. Any failure is logged and gives "Error".</summary>
    [SuppressMessage("Security", "CA5351", Justification = "Games compare this with digests made elsewhere.")]
    public static string Md5ByPathName(string pathName)
    {
        try
        {
            using var file = File.OpenRead(pathName);
            return Convert.ToHexStringLower(MD5.HashData(file));
        }
        catch (Exception exception)
        {
            Logger.Error("to md5 fail,error:" + exception.Message);
            return "Error";
        }
    }

    /// <summary>A size for people to read, in their culture, in units up to gigabytes.</summary>
    public static string GetLengthString(long length) => SizeText(length, SizeUnits.AsSpan(..3));

    /// <summary>A size for people to read, in their culture, in units up to exabytes.</summary>
    public static string GetByteLengthString(long byteLength) => SizeText(byteLength, SizeUnits);

    /// <summary>Decodes UTF-8, dropping a byte-order mark at the very start.</summary>
    public static string BinToUtf8(byte[] total) =>
        Encoding.UTF8.GetString(total.AsSpan(total is [0xEF, 0xBB, 0xBF, ..] ? 3 : 0));

    /// <summary>Reads a config list into a map by "file" attribute, in which the first entry of a key wins.</summary>
    /// <param name="version">The value of the root's first attribute, whatever its name.</param>
    /// <exception cref="FrameworkException">The text is not well-formed XML, or has a DTD.</exception>
    public static Dictionary<string, ConfigInfo> AnalyConfigXml(string xml, out string version)
    {
        version = "";
        Dictionary<string, ConfigInfo> configs = [];
        var root = ReadConfigRoot(xml);
        if (root.Name != "Root")
        {
            Logger.Error("Root node is null");
            return configs;
        }

        version = root.HasAttributes ? root.Attributes[0].Value : "";
        foreach (var entry in root.ChildNodes.OfType<XmlElement>())
        {
            if (entry.Name.Equals("fileversion", StringComparison.OrdinalIgnoreCase)
                && !configs.TryAdd(entry.GetAttribute("file"), ToConfigInfo(entry)))
            {
                Logger.Error("config filePath already exists:" + entry.GetAttribute("file"));
            }
        }

        return configs;
    }

    /// <summary>The local cache folder, created when missing.</summary>
    public static string GetLocalFilePath() => Created(App.PersistentDataPath + localFilePath);

    /// <summary>The address's file in the cache folder; null where <see cref="GetAssetBundleNameByUrl"/> is.</summary>
    public static string? GetLocalPathByUri(string? uri) =>
        GetAssetBundleNameByUrl(uri) is { } name ? $"{GetLocalFilePath()}/{name}" : null;

    /// <summary>The address's last step. Null for no address, and for a step that would lead out of a folder.</summary>
    public static string? GetAssetBundleNameByUrl(string? url)
    {
        var name = string.IsNullOrEmpty(url) ? null : url[(url.LastIndexOf('/') + 1)..];
        return name is null or "." or ".." || name.Contains('\\') ? null : name;
    }

    /// <summary>The local bundle folder, created when missing. It is named "Android" on every platform.</summary>
    public static string GetAssetBundleLocalFilePath() => Created($"{App.PersistentDataPath}{localFilePath}/Android");

    /// <summary>The address's file in the bundle folder; null where <see cref="GetAssetBundleNameByUrl"/> is.</summary>
    public static string? GetAssetBundleLocalPathByUrl(string? url) =>
        GetAssetBundleNameByUrl(url) is { } name ? $"{GetAssetBundleLocalFilePath()}/{name}" : null;

    public static string? GetLocalFileNameWithoutExtension(string? uri) =>
        Path.GetFileNameWithoutExtension(GetAssetBundleLocalPathByUrl(uri));

    /// <summary>
    /// A routine that reads a file or HTTP(S) address whole and then calls one of the callbacks, once.
    /// Nothing happens until it is handed to <see cref="Behaviour.StartRoutine"/>.
    /// </summary>
    public static IEnumerator<object?> LoadBytesCo(string fileUri, LoadBytesCallbacks loadBytesCallbacks, object? userData) =>
        new LoadBytesRoutine(fileUri, loadBytesCallbacks, userData);

    private static bool WriteInFolder(string filePath, bool isCreateDir, Action write)
    {
        // A bare file name has no folder part, and goes in the current folder.
        if (Path.GetDirectoryName(filePath) is { Length: > 0 } folder && !Directory.Exists(folder))
        {
            if (!isCreateDir)
            {
                Logger.Error("文件夹不存在 Path=" + folder);
                return false;
            }

            Directory.CreateDirectory(folder);
        }

        write();
        return true;
    }

    private static string SizeText(long length, ReadOnlySpan<string> units)
    {
        if (length < 1024)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{length} Bytes");
        }

        var steps = Math.Min((int)long.Log2(length) / 10, units.Length);
        return string.Create(CultureInfo.CurrentCulture, $"{MathF.ScaleB(length, -10 * steps):F2} {units[steps - 1]}");
    }

    private static XmlElement ReadConfigRoot(string xml)
    {
        try
        {
            return SafeXml.ReadRoot(xml);
        }
        catch (XmlException exception)
        {
            throw new FrameworkException($"解析配置文件出错，请检查！！errormessage:'{exception}'");
        }
    }

    private static ConfigInfo ToConfigInfo(XmlElement entry) => new()
    {
        Name = entry.GetAttribute("name"),
        NameWithoutExtension = entry.GetAttribute("nameWithoutExtension"),
        Extension = entry.GetAttribute("extension"),
        Path = entry.GetAttribute("file"),
        Size = entry.GetAttribute("size"),
        HashCode = entry.GetAttribute("hashCode"),
    };

    private static string Created(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
