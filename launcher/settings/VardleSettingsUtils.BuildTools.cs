using Main.Runtime;

// Edits of the hot-update lists, and the folders of build tools. The launch uses neither.
public static partial class VardleSettingsUtils
{
    /// <summary>The last folder of <see cref="HotGXAssemblyTextAssetPath"/>.</summary>
    public static string HotGXNode = "HotGX";

    /// <summary>The last folder of <see cref="AOTAssemblyTextAssetPath"/>.</summary>
    public static string AotNode = "AOT";

    public static string TandrilAssemblyPath =>
        PathJoin.Of(GameEngine.Current.App.DataPath, "..", Tandril.TandrilDataPath, Tandril.TandrilAssemblyPath);

    public static string AOTAssemblyTextAssetPath => PathJoin.Of(TandrilAssemblyPath, AotNode);

    public static string HotGXAssemblyTextAssetPath() => PathJoin.Of(TandrilAssemblyPath, HotGXNode);

    public static string GetLibvcoreBuildPath() => Tandril.TandrilIosBuildPath + "/build";

    public static string GetOutputXCodePath() => Tandril.TandrilIosXCodePath;

    /// <summary>
    /// Keeps the entries of these names and drops the rest. A new name is appended in the empty group; repeats are
    /// logged.
    /// </summary>
    public static void SetTandrilHotGXAssemblies(List<string> hotGXAssemblies)
    {
        var entries = Tandril.HotGXAssemblies;
        foreach (var name in hotGXAssemblies)
        {
            var matches = entries.Count(entry => entry.Assembly == name);
            if (matches == 0)
            {
                entries.Add(new HotGXAssemblie("", name));
            }

            for (var extra = 1; extra < matches; extra++)
            {
                Logger.Error("HotGXAssemblie is repetition. Name:" + name);
            }
        }

        entries.RemoveAll(entry => !hotGXAssemblies.Contains(entry.Assembly));
    }

    /// <summary>The list is shared, not copied.</summary>
    public static void SetTandrilAOTMetaAssemblies(List<string> aOTMetaAssemblies) =>
        Tandril.AOTMetaAssemblies = aOTMetaAssemblies;

    /// <summary>An assembly is found by its name alone, so adding one that another group lists changes nothing.</summary>
    public static void AddOrRemoveHotGXAssemblies(bool isAdd, string assetGroupName, string assemblyName)
    {
        var entries = Tandril.HotGXAssemblies;
        var index = entries.FindIndex(entry => entry.Assembly == assemblyName);
        if (isAdd && index < 0)
        {
            entries.Add(new HotGXAssemblie(assetGroupName, assemblyName));
        }
        else if (!isAdd && index >= 0)
        {
            entries.RemoveAt(index);
        }
    }
}
