using System.Collections;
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

    protected override void Enter()
    {
        m_LoadAssemblyComplete = m_LoadMetadataAssemblyComplete = false;
        m_HotGXAssemblys = [];
        if (GameEntryMain.Base.UsesEditorResources || !VardleSettingsUtils.Tandril.Enable)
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

    private static string Fail(string message, string result)
    {
        Logger.Fatal<ProcedureLoadAssembly>(message);
        RefreshHotGX.Instance.ShowTip();
        return result;
    }

    private Assembly? GetMainLogicAssembly()
    {
        var names = VardleSettingsUtils.GetHotGXAssemblies(GroupName);
        Assembly? main = null;
        foreach (var module in CodeLoader.Current.LocalModules)
        {
            var name = module.GetName().Name + ".dll";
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
            return Fail("Main logic assembly missing.", "assembly missing");
        }

        if (m_MainLogicAssembly.GetType("AppMain") is not { } appMain)
        {
            return Fail("Main logic type 'AppMain' missing.", "AppMain missing");
        }

        if (appMain.GetMethod("Entrance") is not { } entrance)
        {
            return Fail("Main logic entry method 'Entrance' missing.", "Entrance missing");
        }

        RefreshHotGX.Instance.EndLaunch();
        RefreshHotGX.Instance.StartRoutine(EnterGame(entrance));
        return "";
    }

    // From here on faults are the game's own affair, except for the one that keeps it from starting at all.
    // An asynchronous entry gives that one back in its task, so this is a routine, which can wait for it.
    private IEnumerator EnterGame(MethodInfo entrance)
    {
        Task entry;
        try
        {
            object[] argument = [m_HotGXAssemblys];
            entry = entrance.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [argument], null) as Task ?? Task.CompletedTask;
        }
        catch (Exception exception)
        {
            entry = Task.FromException(exception);
        }

        yield return entry;
        if (!entry.IsCompletedSuccessfully)
        {
            RefreshHotGX.Instance.ShowTip();
            entry.GetAwaiter().GetResult();
        }
    }
}
