using Main.Runtime;

/// <summary>
/// The two settings assets, loaded on first use, and the server addresses made from them. Edits last until the process ends
/// and are never saved. Whatever needs an asset that is missing raises a <see cref="FrameworkException"/> that names it.
/// </summary>
public static partial class VardleSettingsUtils
{
    private static readonly string VoskGlobalSettingsPath = "Settings/VardleGlobalSettings";
    private static readonly string VoskTandrilSettingsPath = "Settings/VardleTandrilSettings";

    private static VardleGlobalSettings? _mVoskGlobalGlobalSettings;
    private static VardleTandrilSettings? _mVoskTandrilSettings;

    /// <summary>Null, after an error line, when the app has no such asset.</summary>
    public static VardleGlobalSettings? VoskGlobalSettings => EngineObject.IsAlive(_mVoskGlobalGlobalSettings)
        ? _mVoskGlobalGlobalSettings
        : _mVoskGlobalGlobalSettings = GetSingletonAssetsByResources<VardleGlobalSettings>(VoskGlobalSettingsPath);

    /// <summary>Null, after an error line, when the app has no such asset.</summary>
    public static VardleTandrilSettings? VoskTandrilSettings => EngineObject.IsAlive(_mVoskTandrilSettings)
        ? _mVoskTandrilSettings
        : _mVoskTandrilSettings = GetSingletonAssetsByResources<VardleTandrilSettings>(VoskTandrilSettingsPath);

    public static ResourcesArea ResourcesArea =>
        Global.ResourcesArea ?? throw new FrameworkException(
            $"The settings asset '{VoskGlobalSettingsPath}' has no ResourcesArea.");

    /// <summary>The base address of the selected server type.</summary>
    public static string CompleteDownLoadPath => ResourcesArea.ServerType switch
    {
        ServerTypeEnum.Extranet => ResourcesArea.ExtraResourceSourceUrl,
        ServerTypeEnum.Formal => ResourcesArea.FormalResourceSourceUrl,
        _ => ResourcesArea.InnerResourceSourceUrl,
    };

    internal static VardleGlobalSettings Global => VoskGlobalSettings ?? throw Missing(VoskGlobalSettingsPath);

    internal static VardleTandrilSettings Tandril => VoskTandrilSettings ?? throw Missing(VoskTandrilSettingsPath);

    /// <summary>
    /// The server folder above the platform's. A debug build can be pointed at another through a framework setting.
    /// </summary>
    internal static string AdminDir
    {
        get
        {
            var chosen = GameEngine.Current.App.IsDebugBuild
                ? GameEntryMain.Setting.GetText(RuntimeUserDataConfig.AppHotGXResAdminType, "")
                : "";
            return (chosen.Length > 0 ? chosen : ResourcesArea.ResAdminType) + ResourcesArea.ResAdminCode;
        }
    }

    /// <summary>The running platform's folder on the server.</summary>
    /// <exception cref="NotSupportedException">The platform has none.</exception>
    public static string GetPlatformName() => GameEngine.Current.App.Platform switch
    {
        RunningPlatform.MacOS => "MacOS",
        RunningPlatform.Windows64 => "Windows64",
        RunningPlatform.IOS => "IOS",
        RunningPlatform.Android => "Android",
        var other => throw new NotSupportedException($"Platform '{other}' is not supported."),
    };

    /// <summary>The address of a file in the platform's folder on the server, or of that folder itself.</summary>
    public static string GetResDownLoadPath(string fileName = "") =>
        PathJoin.AddressOf(CompleteDownLoadPath, AdminDir, GetPlatformName(), fileName);

    /// <summary>A new list of the group's assembly file names, in settings order, repeats kept.</summary>
    public static List<string> GetHotGXAssemblies(string? assetGroupName) =>
        Tandril.HotGXAssemblies.FindAll(entry => entry.AssetGroupName == assetGroupName).ConvertAll(entry => entry.Assembly);

    /// <summary>The running platform's app update address; empty when there is none.</summary>
    public static string GetAppUpdateUrl() => GameEngine.Current.App.Platform switch
    {
        RunningPlatform.MacOS => Global.MacOSAppUrl,
        RunningPlatform.Windows64 => Global.WindowsAppUrl,
        RunningPlatform.IOS => Global.IOSAppUrl,
        RunningPlatform.Android => Global.AndroidAppUrl,
        _ => "",
    };

    private static T? GetSingletonAssetsByResources<T>(string assetsPath)
        where T : SettingsAsset, new()
    {
        var asset = GameEngine.Current.Embedded.LoadSettings<T>(assetsPath);
        if (asset is null)
        {
            Logger.Error($"没找到 {typeof(T).Name} asset，自动创建创建一个:{assetsPath}.");
        }

        return asset;
    }

    private static FrameworkException Missing(string assetsPath) =>
        new($"The settings asset '{assetsPath}' is missing from the app.");
}
