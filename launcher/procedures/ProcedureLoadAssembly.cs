using System.Reflection;
using Vardle.HotUpdate;

namespace Main.Runtime;

/// <summary>
/// Gets the game's code, from the hot-update files or from what is built into the app, and calls
/// <c>AppMain.Entrance(object[])</c> once. Element 0 of its argument is the <c>List&lt;Assembly&gt;</c> of the base group.
/// This procedure then stays current for the rest of the process.
/// </summary>
public class ProcedureLoadAssembly : Procedure
{
    private readonly int m_assembliesLoadCountPerFrame = 1;
    private bool m_LoadAssemblyComplete;
    private bool m_LoadMetadataAssemblyComplete;
    private Assembly? m_MainLogicAssembly;
    private List<Assembly> m_HotGXAssemblys = [];
    private OrderedDictionary<string, byte[]> m_AotAssemblies = [];
    private IEnumerator<string>? m_LoadIterator;
    private int totalAssembliesCount;
    private int loadedAssembliesCount;
    private bool isStartLoadAssembly;
    private bool isEntryReached;

    private static string GroupName => VardleSettingsUtils.Global.BaseAssetsRootName;

    private static string MainName => VardleSettingsUtils.Tandril.LogicMainDllName;

    private static bool UsesBuiltInCode => GameEntryMain.Base.UsesEditorResources || !VardleSettingsUtils.Tandril.Enable;

    protected override void Enter()
    {
        m_LoadAssemblyComplete = m_LoadMetadataAssemblyComplete = false;
        m_HotGXAssemblys = [];
        if (UsesBuiltInCode)
        {
            m_MainLogicAssembly = GetMainLogicAssembly();
            m_LoadAssemblyComplete = m_LoadMetadataAssemblyComplete = true;
            return;
        }

        GameEntryMain.Assemblies.LoadHotGXAssembliesByGroupName(GroupName, OnLoadHotGXAssembliesComplete);
        GameEntryMain.Assemblies.LoadMetadataForAOTAssembly(OnLoadAotAssembliesComplete);
    }

    protected override void Tick()
    {
        if (!m_LoadAssemblyComplete || isEntryReached)
        {
            return;
        }

        if (!isStartLoadAssembly)
        {
            isStartLoadAssembly = true;
            RefreshHotGX.Instance.StartLoadAssembly();
        }

        if (m_LoadMetadataAssemblyComplete)
        {
            isEntryReached = true;
            AllAsmLoadComplete();
        }
        else if (m_LoadIterator is not null)
        {
            LoadNextMetadata(m_LoadIterator);
        }
    }

    protected override void Leave() => GameEntryMain.UI.CloseLoadingForms();

    private static void LoadMetadataAsset(byte[]? dllBytes, string assetName)
    {
        if (dllBytes is null)
        {
            Logger.Debug($"LoadMetadataAssetSuccess:Load text asset [ {assetName} ] failed.");
            return;
        }

        try
        {
            var result = CodeLoader.LoadMetadata(dllBytes);
            if (result != MetadataResult.ValidButNotNeeded)
            {
                Logger.Warning($"Metadata module '{assetName}' was refused: {result}.");
            }
        }
        catch (Exception exception)
        {
            Logger.Fatal(exception.Message);
            throw;
        }
    }

    private static string Fail(string message, string result, string? cause = null)
    {
        Logger.Fatal<ProcedureLoadAssembly>(message);
        if (cause is not null)
        {
            Logger.Error(cause);
        }

        RefreshHotGX.Instance.ShowTip();
        return result;
    }

    private static string FileNameOf(Assembly module) => module.GetName().Name + ".dll";

    private static string Listing(IEnumerable<Assembly> modules) => Listing(modules.Select(each => $"'{FileNameOf(each)}'"));

    private static string Listing(IEnumerable<string> items) => string.Join(", ", items.DefaultIfEmpty("nothing"));

    private Assembly? GetMainLogicAssembly()
    {
        var names = VardleSettingsUtils.GetHotGXAssemblies(GroupName);
        Assembly? main = null;
        foreach (var module in CodeLoader.Current.LocalModules)
        {
            var name = FileNameOf(module);
            main = name == MainName ? module : main;
            m_HotGXAssemblys.AddRange(Enumerable.Repeat(module, names.Count(listed => listed == name)));
            if (main is not null && m_HotGXAssemblys.Count == names.Count)
            {
                break;
            }
        }

        return main;
    }

    private void OnLoadHotGXAssembliesComplete(OrderedDictionary<string, byte[]> images)
    {
        foreach (var (name, image) in images)
        {
            var module = CodeLoader.Current.Load(name, image);
            m_MainLogicAssembly = name == MainName ? module : m_MainLogicAssembly;
            m_HotGXAssemblys.Add(module);
        }

        m_LoadAssemblyComplete = true;
    }

    private void OnLoadAotAssembliesComplete(OrderedDictionary<string, byte[]> images)
    {
        m_AotAssemblies = images;
        totalAssembliesCount = images.Count;
        m_LoadIterator = images.Keys.GetEnumerator();
        m_LoadMetadataAssemblyComplete = images.Count == 0;
    }

    private void LoadNextMetadata(IEnumerator<string> names)
    {
        var handled = 0;
        while (handled < m_assembliesLoadCountPerFrame && names.MoveNext())
        {
            LoadMetadataAsset(m_AotAssemblies[names.Current], names.Current);
            handled++;
        }

        loadedAssembliesCount += handled;
        RefreshHotGX.Instance.OnLoadAssembly(loadedAssembliesCount, totalAssembliesCount);
        m_LoadMetadataAssemblyComplete = handled == 0;
    }

    /// <returns>What is missing, or nothing when the game has been entered.</returns>
    private string AllAsmLoadComplete()
    {
        if (m_MainLogicAssembly is null)
        {
            return Fail("Main logic assembly missing.", "assembly missing", WhereMainWasSought());
        }

        Type appMain;
        try
        {
            // Only the exception tells a type that is not there from one that needs an assembly that is not.
            appMain = m_MainLogicAssembly.GetType("AppMain", throwOnError: true)!;
        }
        catch (Exception exception) when (exception is TypeLoadException or IOException)
        {
            return Fail("Main logic type 'AppMain' missing.", "AppMain missing", exception.Message.TrimEnd());
        }

        if (appMain.GetMethod("Entrance") is not { } entrance)
        {
            return Fail("Main logic entry method 'Entrance' missing.", "Entrance missing");
        }

        RefreshHotGX.Instance.EndLaunch();
        EnterGame(entrance);
        return "";
    }

    private string WhereMainWasSought()
    {
        if (UsesBuiltInCode)
        {
            var code = CodeLoader.Current;
            return $"With hot update off and in the editor, '{MainName}' is sought in '{code.BuiltInFolder}', "
                + $"which has {Listing(code.BuiltInModules)}.";
        }

        var listed = VardleSettingsUtils.Tandril.HotGXAssemblies.Select(each => $"'{each.Assembly}' in '{each.AssetGroupName}'");
        return $"'{MainName}' is sought in the group '{GroupName}', which gave {Listing(m_HotGXAssemblys)}. "
            + $"HotGXAssemblies lists {Listing(listed)}.";
    }

    // From here on faults are the game's own affair, except for the one that keeps it from starting at all.
    // Not a routine, which would hear of it a frame late: by then the game may have quit, or destroyed the routine's host.
    private async void EnterGame(MethodInfo entrance)
    {
        try
        {
            await GameEntrance.CallAsync(entrance, [m_HotGXAssemblys]);
        }
        catch (Exception exception)
        {
            GameEngine.Current.Report(exception);
            RefreshHotGX.Instance.FailEntry();
        }
    }
}
