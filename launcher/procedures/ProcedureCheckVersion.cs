using System.Diagnostics.CodeAnalysis;
using static System.FormattableString;

namespace Main.Runtime;

/// <summary>
/// Fetches the version control file and then, from the version folder that it names, the other two version files.
/// Ends at the force-update dialog when the app is too old, and at the tip when a file fails for the seventh time.
/// </summary>
public partial class ProcedureCheckVersion : Procedure
{
    private const int TicksBetweenReissues = 60;
    private const int ControlFilePriority = 1000;

    private readonly int m_DownLoadVersionRetryCount = 5;
    private readonly Dictionary<ResourcesType, CheckVersionInfo> m_CheckVersionInfos = [];
    private readonly bool[] _loadFailResourcesTypes = new bool[(int)ResourcesType.Assemblies + 1];
    private bool m_CheckVersionFailure;
    private VersionInfo m_VersionInfo = new();
    private VersionListCallbacks? m_UpdateVersionListCallbacks;
    private bool _isStartCheckVersion;
    private bool _isShowForceUpdate;
    private int _updateCheckFailResourcesIndex;
    private CheckVersionData m_versionData = new();

    protected override void Enter() => RefreshHotGX.Instance.ReplaceHotGX();

    protected override void Tick()
    {
        if (!RefreshHotGX.Instance.CroutineEnd)
        {
            return;
        }

        if (!GameEngine.Current.Machine.IsNetworkReachable)
        {
            Log.Info("The device is not connected to the network");
            return;
        }

        if (!_isStartCheckVersion)
        {
            _isStartCheckVersion = true;
            StartCheckVersion();
        }

        if (_isShowForceUpdate)
        {
            return;
        }

        foreach (var info in m_CheckVersionInfos.Values)
        {
            if (!info.LatestComplete)
            {
                CountTowardsReissue();
                return;
            }
        }

        ChangeTo<ProcedureUpdateResources>();
    }

    protected override void Leave()
    {
        m_CheckVersionInfos.Clear();
        GameEntryMain.Event.Unsubscribe(DownloadSucceeded.EventId, OnDownloadSuccess);
        GameEntryMain.Event.Unsubscribe(DownloadFailed.EventId, OnDownloadFailure);
    }

    private static string StoredPath(string fileName) => PathJoin.Of(GameEntryMain.Resource.ReadWritePath, fileName);

    // The list has had all its tries, so the launch ends here.
    private static void OnUpdateResourcesVersionListFailure(string downloadUri, string errorMessage)
    {
        Log.Warning($"Update latest version list from '{downloadUri}' failure, error message '{errorMessage}'.");
        throw new FrameworkException($"The resource list '{downloadUri}' could not be fetched: {errorMessage}");
    }

    private void StartCheckVersion()
    {
        m_UpdateVersionListCallbacks =
            new VersionListCallbacks(OnUpdateResourcesVersionListSuccess, OnUpdateResourcesVersionListFailure);
        m_CheckVersionInfos.Clear();
        AddCheckVersionInfo(ResourcesType.Config);
        GameEntryMain.Event.Subscribe(DownloadSucceeded.EventId, OnDownloadSuccess);
        GameEntryMain.Event.Subscribe(DownloadFailed.EventId, OnDownloadFailure);
        DownLoadVersionControlFile();
    }

    private void CountTowardsReissue()
    {
        if (_updateCheckFailResourcesIndex >= TicksBetweenReissues)
        {
            _updateCheckFailResourcesIndex = 0;
            if (AwaitsReissue(ResourcesType.Resources))
            {
                DownLoadResourcesVersion();
            }

            if (AwaitsReissue(ResourcesType.Assemblies))
            {
                DownLoadAssembliesVersion();
            }

            if (AwaitsReissue(ResourcesType.Config))
            {
                DownLoadVersionControlFile();
            }
        }

        _updateCheckFailResourcesIndex++;
    }

    private ref bool AwaitsReissue(ResourcesType type) => ref _loadFailResourcesTypes[(int)type];

    private void DownLoadVersionControlFile()
    {
        Log.Debug("Curren adminDir is : " + VardleSettingsUtils.AdminDir);
        var name = VardleSettingsUtils.Global.VersionController;
        Fetch(ResourcesType.Config, VardleSettingsUtils.GetResDownLoadPath(name), StoredPath(name), ControlFilePriority);
    }

    private void DownLoadAssembliesVersion() =>
        Fetch(ResourcesType.Assemblies, AssemblyPlaces.RemoteVersionFile, AssemblyPlaces.StoredVersionFile);

    private void DownLoadResourcesVersion()
    {
        if (GameEntryMain.Base.UsesEditorResources)
        {
            GetCheckVersionInfo(ResourcesType.Resources).LatestComplete = true;
            return;
        }

        var name = VardleSettingsUtils.Global.ResourceVersionFileName;
        Fetch(
            ResourcesType.Resources,
            VardleSettingsUtils.GetResDownLoadPath(PathJoin.Of(m_versionData.GetFullVersion(), name)),
            StoredPath(name));
    }

    private void Fetch(ResourcesType type, string address, string path, int priority = 0)
    {
        AwaitsReissue(type) = false;
        GameEntryMain.Download.Add(
            new Download(address, path) { Priority = priority, UserData = new CheckData { CheckType = type } });
    }

    private void OnDownloadSuccess(object? sender, HubEvent e)
    {
        if (m_CheckVersionFailure || e is not DownloadSucceeded { UserData: CheckData check, Download: var file })
        {
            return;
        }

        var info = GetCheckVersionInfo(check.CheckType);
        if (info.UpdateVersionFlag)
        {
            return;
        }

        info.UpdateVersionFlag = true;
        switch (check.CheckType)
        {
            case ResourcesType.Config:
                TakeVersionControlFile(info, file);
                break;

            case ResourcesType.Resources:
                TakeResourcesVersion(file);
                break;

            case ResourcesType.Assemblies:
                GameEntryMain.Assemblies.CheckVersionList(_ => info.LatestComplete = true);
                Log.Debug("Download assemblies");
                break;
        }

        if (!_isShowForceUpdate)
        {
            RefreshHotGX.Instance.AddInitCount();
        }
    }

    [SuppressMessage("Usage", "CA2208", Justification = "It names the record that is missing.")]
    private void TakeVersionControlFile(CheckVersionInfo info, Download file)
    {
        m_versionData = CheckVersionData.Parse(file.Address, File.ReadAllText(file.Path))
            ?? throw new ArgumentNullException(nameof(m_versionData), $"'{file.Address}' holds no values.");
        m_versionData.CopyToVersionData();

        _isShowForceUpdate =
            m_versionData is { NeedForceUpdateBeforeLogin: true, NeedForceUpdate: true } && CheckToShowForceUpdateUI();
        if (_isShowForceUpdate)
        {
            return;
        }

        info.LatestComplete = true;
        AddCheckVersionInfo(ResourcesType.Resources);
        AddCheckVersionInfo(ResourcesType.Assemblies);
        GameEntryMain.Resource.UpdatePrefix = VardleSettingsUtils.GetResDownLoadPath(m_versionData.GetFullVersion());
        DownLoadAssembliesVersion();
        DownLoadResourcesVersion();
    }

    private void TakeResourcesVersion(Download file)
    {
        if (VersionInfo.Parse(file.Address, File.ReadAllText(file.Path)) is not { } latest)
        {
            Log.Error("Parse VersionInfo failure.");
            throw new InvalidDataException($"'{file.Address}' is empty.");
        }

        m_VersionInfo = latest;
        Log.Info(Invariant($"Latest game version is '{latest.LatestGameVersion} ({latest.InternalGameVersion})', ")
            + Invariant($"local game version is '{GameVersion.Text} ({GameVersion.Internal})'."));
        CheckVersionList();
        Log.Debug("Download Resource");
    }

    private void CheckVersionList()
    {
        var latest = m_VersionInfo;
        var result = GameEntryMain.Resource.CheckVersionList(latest.InternalResourceVersion, latest.VersionListHashCode);
        if (result == VersionListResult.Updated)
        {
            GetCheckVersionInfo(ResourcesType.Resources).LatestComplete = true;
            return;
        }

        GameEntryMain.Resource.UpdateVersionList(
            latest.VersionListLength,
            latest.VersionListHashCode,
            latest.VersionListZipLength,
            latest.VersionListZipHashCode,
            m_UpdateVersionListCallbacks!);
    }

    private void OnUpdateResourcesVersionListSuccess(string downloadPath, string downloadUri) =>
        GetCheckVersionInfo(ResourcesType.Resources).LatestComplete = true;

    private bool CheckToShowForceUpdateUI()
    {
        var minimum = m_versionData.ForceUpdateMiniVersion;
        try
        {
            if (SysUtils.IsAppVersionBiggerOrEqual(minimum ?? throw new FormatException("It is missing.")))
            {
                return false;
            }

            Log.Warning($"The app must be updated: its version '{GameVersion.Text}' does not meet the minimum '{minimum}'.");
            return RefreshHotGX.Instance.ShowForceUpdateUI();
        }
        catch (Exception exception) when (exception is FormatException or OverflowException)
        {
            throw new InvalidDataException(
                $"ForceUpdateMiniVersion '{minimum}' of '{VardleSettingsUtils.Global.VersionController}' "
                + $"cannot be compared with the app's version '{GameVersion.Text}'.",
                exception);
        }
    }

    private void OnDownloadFailure(object? sender, HubEvent e)
    {
        if (m_CheckVersionFailure || e is not DownloadFailed { UserData: CheckData check } failure)
        {
            return;
        }

        var info = GetCheckVersionInfo(check.CheckType);
        if (info.DownLoadCount > m_DownLoadVersionRetryCount)
        {
            CheckVersionError(failure);
            return;
        }

        info.DownLoadCount++;
        AwaitsReissue(check.CheckType) = true;
    }

    private void CheckVersionError(DownloadFailed ne)
    {
        m_CheckVersionFailure = true;
        RefreshHotGX.Instance.ShowTip();
        Log.Error($"下载失败！请检查网络并重启游戏！！ ErrorMessage: '{ne.Error}', "
            + $"downloadurl : '{ne.Download.Address}',downloadpath : '{ne.Download.Path}'");
    }

    private void AddCheckVersionInfo(ResourcesType type) =>
        m_CheckVersionInfos.Add(type, new CheckVersionInfo(type, 0, false, false));

    private CheckVersionInfo GetCheckVersionInfo(ResourcesType resourcesType) =>
        m_CheckVersionInfos.GetValueOrDefault(resourcesType)
        ?? throw new FrameworkException("Can not find the CheckVersionInfo for the specified ResourcesType");

    /// <summary>The user data that marks a download as this procedure's.</summary>
    private sealed class CheckData
    {
        public ResourcesType CheckType { get; set; }
    }
}
