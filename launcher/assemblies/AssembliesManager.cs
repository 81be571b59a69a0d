namespace Main.Runtime;

/// <summary>
/// Knows which hot-update assemblies the app packages and which the server offers, downloads those that differ, and reads
/// them. The order of use is: check the version list, check a group, update it, load it. This file holds the two lists;
/// the update and the loads have a file each.
/// </summary>
/// <remarks>A read that cannot be used raises its exception in the frame loop, and the operation then never reports.</remarks>
public partial class AssembliesManager
{
    private CheckAssembliesVersionListCompleteCallback? m_CheckVersionListCompleteCallback;
    private OnInitAssembliesCompleteCallback? m_OnInitAssembliesCompleteCallback;
    private List<AssemblyInfo>? m_ReadOnlyAssemblies;
    private List<AssemblyInfo>? m_ReadWriteAssemblies;
    private List<AssemblyFileData> m_AotReadOnlyAssemblyFileDatas = [];
    private List<AssemblyFileData> m_AotReadWriteAssemblyFileDatas = [];
    private bool m_ReadOnlyVersionReady;
    private bool m_ReadWriteVersionReady;
    private bool m_IsLoadReadOnlyVersion;

    /// <summary>Needs <see cref="GameEntryMain"/> to have started.</summary>
    public AssembliesManager() => OnEnterDownload();

    private List<AssemblyInfo> ReadWriteAssemblies =>
        m_ReadWriteAssemblies ?? throw new FrameworkException("The assemblies version list has not been read yet.");

    /// <summary>The server's list, unless only the packaged one has been read.</summary>
    private List<AssemblyInfo> ActiveAssemblies =>
        m_IsLoadReadOnlyVersion && m_ReadOnlyAssemblies is not null ? m_ReadOnlyAssemblies : ReadWriteAssemblies;

    private bool AreListsEqual =>
        m_ReadOnlyAssemblies is not null && ReadWriteAssemblies.SequenceEqual(m_ReadOnlyAssemblies, new AssembliesComparer());

    /// <summary>Reads the packaged version file alone. A missing one is no error.</summary>
    public void InitAssembliesVersion(OnInitAssembliesCompleteCallback? onInitAssembliesCompleteCallback)
    {
        Log.Debug("InitAssembliesVersion");
        m_OnInitAssembliesCompleteCallback = onInitAssembliesCompleteCallback;
        ReadPackagedVersionFile();
    }

    /// <summary>
    /// Reads the packaged and the downloaded version file, and reports whether they list the same assemblies in the same
    /// order.
    /// </summary>
    public void CheckVersionList(CheckAssembliesVersionListCompleteCallback? checkAssembliesVersionListComplete)
    {
        m_CheckVersionListCompleteCallback = checkAssembliesVersionListComplete;
        ReadPackagedVersionFile();
        LoadBytes(
            Address.OfFile(AssemblyPlaces.StoredVersionFile),
            new LoadBytesCallbacks(OnLoadReadWriteAssembliesVersionSuccess, OnLoadReadWriteAssembliesVersionFailure));
    }

    /// <summary>The first entry of that name in the active list, or null.</summary>
    public AssemblyInfo? FindAssemblyInfoByName(string fileName) => ActiveAssemblies.Find(entry => entry.Name == fileName);

    /// <summary>A new list of the group's entries in the active list.</summary>
    public List<AssemblyInfo> GetHotGXAssemblies(string? groupName) =>
        ActiveAssemblies.FindAll(entry => entry.GroupName == groupName);

    private static void LoadBytes(string fileUri, LoadBytesCallbacks loadBytesCallbacks, object? userData = null) =>
        GameEntryMain.Assemblies.StartRoutine(FileUtils.LoadBytesCo(fileUri, loadBytesCallbacks, userData));

    private static string OrEmptyMark(string? errorMessage) => string.IsNullOrEmpty(errorMessage) ? "<Empty>" : errorMessage;

    private static void OnLoadReadWriteAssembliesVersionFailure(string fileUri, string? errorMessage, object? userData) =>
        throw new FrameworkException(
            $"Updatable version list '{fileUri}' is invalid, error message is '{OrEmptyMark(errorMessage)}'.");

    private void ReadPackagedVersionFile() => LoadBytes(
        Address.OfFile(AssemblyPlaces.PackagedVersionFile),
        new LoadBytesCallbacks(OnLoadReadOnlyAssembliesVersionSuccess, OnLoadReadOnlyAssembliesVersionFailure));

    private void OnLoadReadOnlyAssembliesVersionSuccess(string fileUri, byte[] bytes, float duration, object? userData)
    {
        (m_ReadOnlyAssemblies, m_AotReadOnlyAssemblyFileDatas) =
            AssembliesVersionFile.Parse(fileUri, bytes, "The resolved format is not correct. Please reset build assets.");
        m_IsLoadReadOnlyVersion = true;
        SettleReadOnlyVersion();
    }

    private void OnLoadReadOnlyAssembliesVersionFailure(string fileUri, string? errorMessage, object? userData)
    {
        if (m_ReadOnlyVersionReady)
        {
            throw new FrameworkException("Read-only version has been parsed.");
        }

        SettleReadOnlyVersion();
    }

    private void SettleReadOnlyVersion()
    {
        m_ReadOnlyVersionReady = true;
        m_OnInitAssembliesCompleteCallback?.Invoke();
        RefreshCheckInfoStatus();
    }

    private void OnLoadReadWriteAssembliesVersionSuccess(string fileUri, byte[] bytes, float duration, object? userData)
    {
        var file = AssembliesVersionFile.Parse(fileUri, bytes, "The resolved format is not correct.");
        m_ReadWriteAssemblies =
            file.Assemblies ?? throw new InvalidDataException($"'{fileUri}' is malformed: section 0 is null.");
        m_AotReadWriteAssemblyFileDatas = file.Members;
        m_ReadWriteVersionReady = true;
        m_IsLoadReadOnlyVersion = false;
        RefreshCheckInfoStatus();
    }

    private void RefreshCheckInfoStatus()
    {
        if (m_ReadOnlyVersionReady && m_ReadWriteVersionReady)
        {
            m_IsLoadReadOnlyVersion = false;
            m_CheckVersionListCompleteCallback?.Invoke(AreListsEqual ? VersionListResult.Updated : VersionListResult.NeedUpdate);
        }
    }

    /// <summary>The packaged entry whose file has the very bytes that <paramref name="entry"/> describes.</summary>
    private AssemblyInfo? FindPackagedTwin(AssemblyInfo entry) =>
        m_ReadOnlyAssemblies?.Find(
            packaged => packaged.Name == entry.Name && packaged.CompressedHashCode == entry.CompressedHashCode);
}
