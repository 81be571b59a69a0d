using System.Globalization;

namespace Main.Runtime;

/// <summary>Where the copies of the assemblies version file and of each assembly file lie.</summary>
internal static class AssemblyPlaces
{
    public static string PackagedVersionFile =>
        PathJoin.Of(GameEntryMain.Resource.ReadOnlyPath, Settings.TandrilAssemblyPath, Settings.AssembliesVersionTextFileName);

    public static string StoredVersionFile =>
        PathJoin.Of(GameEntryMain.Resource.ReadWritePath, Settings.TandrilAssemblyPath, Settings.AssembliesVersionTextFileName);

    public static string RemoteVersionFile => Remote(Settings.AssembliesVersionTextFileName);

    private static VardleTandrilSettings Settings => VardleSettingsUtils.Tandril;

    public static string Packaged(AssemblyInfo entry) =>
        PathJoin.Of(GameEntryMain.Resource.ReadOnlyPath, Settings.TandrilAssemblyPath, entry.PathRoot, HashedName(entry));

    // With slashes turned, as they are when the file is read through its address: a release may have been packed on Windows.
    public static string Stored(AssemblyInfo entry) => PathJoin.AddressOf(
        GameEntryMain.Resource.ReadWritePath,
        Settings.TandrilAssemblyPath,
        entry.PathRoot,
        entry.Name + Settings.AssemblyAssetExtension);

    public static string Remote(AssemblyInfo entry) => Remote(PathJoin.Of(entry.PathRoot, HashedName(entry)));

    private static string Remote(string relativePath) =>
        VardleSettingsUtils.GetResDownLoadPath(
            PathJoin.Of(VersionData.GetFullVersion(), Settings.TandrilAssemblyPath, relativePath));

    private static string HashedName(AssemblyInfo entry) =>
        $"{entry.Name}.{entry.HashCode.ToString(CultureInfo.InvariantCulture)}{Settings.AssemblyAssetExtension}";
}
