namespace Main.Runtime;

/// <summary>
/// Checks the resources and the assemblies of the base group, and then updates both at once. Retrying is the business of the
/// download queue; when either update gives up, the launch ends at the tip.
/// </summary>
public partial class ProcedureUpdateResources : Procedure
{
    private const int ResourceRetries = 5;

    private readonly Dictionary<ResourcesType, UpdateResourceInfo> m_UpdateResourceInfos = [];
    private bool m_NoticeUpdate;

    private static string GroupName => VardleSettingsUtils.Global.BaseAssetsRootName;

    private UpdateResourceInfo Resources => GetUpdateResourceInfo(ResourcesType.Resources);

    private UpdateResourceInfo Assemblies => GetUpdateResourceInfo(ResourcesType.Assemblies);

    protected override void Enter()
    {
        m_NoticeUpdate = false;
        m_UpdateResourceInfos[ResourcesType.Resources] = new UpdateResourceInfo();
        m_UpdateResourceInfos[ResourcesType.Assemblies] = new UpdateResourceInfo();
        ClearItems();
        ForEachHandler(GameEntryMain.Event.Subscribe);

        if (GameEntryMain.Base.UsesEditorResources)
        {
            Resources.CheckComplete = Assemblies.CheckComplete = true;
            OnNoticeUpdate();
            return;
        }

        GameEntryMain.Resource.CheckResources(OnCheckResourcesComplete);
        GameEntryMain.Assemblies.CheckAssemblies(GroupName, OnCheckAssembliesComplete);
        GameEntryMain.Resource.UpdateRetryCount = ResourceRetries;
    }

    protected override void Tick()
    {
        if (!Resources.CheckComplete || !Assemblies.CheckComplete)
        {
            return;
        }

        if (!m_NoticeUpdate)
        {
            OnNoticeUpdate();
        }

        if (Resources.UpdateComplete && Assemblies.UpdateComplete)
        {
            ChangeTo<ProcedureLoadAssembly>();
        }
    }

    protected override void Leave() => ForEachHandler(GameEntryMain.Event.Unsubscribe);

    private static void Fail(string message)
    {
        Logger.Error(message);
        RefreshHotGX.Instance.ShowTip();
    }

    private static void Conclude(UpdateResourceInfo info, string subject, bool result)
    {
        if (result)
        {
            info.UpdateComplete = true;
            Logger.Info($"Update {subject} complete with no errors.");
        }
        else
        {
            Fail($"Update {subject} complete with errors.");
        }
    }

    private void OnCheckResourcesComplete(
        int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalZipLength)
    {
        if (GameEntryMain.Resource.FindGroup(GroupName) is not { } group)
        {
            Fail($"has no resource group '{GroupName}',");
            return;
        }

        Resources.CheckComplete = true;
        Resources.NeedUpdate = !group.IsReady;
        Resources.UpdateLength = group.TotalLength - group.ReadyLength;
    }

    private void OnCheckAssembliesComplete(int updatecount, long updatetotallength)
    {
        Assemblies.CheckComplete = true;
        Assemblies.NeedUpdate = updatecount > 0;
        Assemblies.UpdateLength = updatetotallength;
    }

    private void OnNoticeUpdate()
    {
        m_NoticeUpdate = true;
        RefreshHotGX.Instance.StartUpdateResource(GetUpdateTotalZipLength());
        StartUpdate();
    }

    private long GetUpdateTotalZipLength() => Resources.UpdateLength + Assemblies.UpdateLength;

    private void StartUpdate()
    {
        Resources.UpdateComplete = !Resources.NeedUpdate;
        if (Resources.NeedUpdate)
        {
            StartUpdateResources();
        }

        Assemblies.UpdateComplete = !Assemblies.NeedUpdate;
        if (Assemblies.NeedUpdate)
        {
            StartUpdateAssemblies();
        }
    }

    private void StartUpdateResources() => GameEntryMain.Resource.UpdateResources(GroupName, OnUpdateResourcesComplete);

    private void StartUpdateAssemblies() => GameEntryMain.Assemblies.UpdateAssemblies(GroupName, OnUpdateAssembliesComplete);

    private void OnUpdateResourcesComplete(ResourceGroup resourceGroup, bool result) => Conclude(Resources, "resources", result);

    private void OnUpdateAssembliesComplete(string? groupName, bool result) => Conclude(Assemblies, "Assemblies", result);

    private UpdateResourceInfo GetUpdateResourceInfo(ResourcesType resourcesType) =>
        m_UpdateResourceInfos.GetValueOrDefault(resourcesType)
        ?? throw new FrameworkException("Can not find the UpdateResourceInfo for the specified ResourcesType");
}
