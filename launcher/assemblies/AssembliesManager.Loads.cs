namespace Main.Runtime;

// Reading the current copies into memory. The two loads are independent, and may run side by side.
public partial class AssembliesManager
{
    private readonly OrderedDictionary<string, byte[]> m_LoadHotGXAssemblyBytes = [];
    private readonly OrderedDictionary<string, byte[]> m_LoadAotAssemblyBytes = [];
    private OnLoadAssembliesCompleteCallback? m_OnLoadHotGXAssembliesCompleteCallback;
    private OnLoadAssembliesCompleteCallback? m_OnLoadAotAssembliesCompleteCallback;
    private int m_LoadHotGXAssemblyCount;
    private List<string> m_LoadAssemblies = [];

    // A load that is started again leaves reads behind, which must not count towards the new one.
    private int m_HotGXLoadNumber;
    private int m_AotLoadNumber;

    /// <summary>
    /// Reads and decompresses the assemblies that the settings list for the group, and warns of names without an entry.
    /// Reports once all are read, or at once when there is nothing to read, and never if one fails.
    /// </summary>
    /// <exception cref="FrameworkException">One of them still awaits its download.</exception>
    public void LoadHotGXAssembliesByGroupName(string? groupName, OnLoadAssembliesCompleteCallback? onLoadAssembliesComplete)
    {
        var number = ++m_HotGXLoadNumber;
        m_LoadHotGXAssemblyBytes.Clear();
        m_OnLoadHotGXAssembliesCompleteCallback = onLoadAssembliesComplete;
        m_LoadAssemblies = [.. VardleSettingsUtils.GetHotGXAssemblies(groupName).Distinct()];

        List<AssemblyInfo> entries = [.. m_LoadAssemblies.Select(FindListedEntry).OfType<AssemblyInfo>()];
        m_LoadHotGXAssemblyCount = entries.Count;
        if (entries.Count == 0)
        {
            Report(ref m_OnLoadHotGXAssembliesCompleteCallback, []);
            return;
        }

        ReadCurrentCopies(entries, OnLoadHotGXAssemblySuccess, OnLoadHotGXAssemblyFailure, () => number == m_HotGXLoadNumber);
    }

    /// <summary>
    /// Cuts the modules that the settings list out of the merged metadata file, skipping names without a record.
    /// Reports once it is read, or at once when no module is listed, and never if it fails.
    /// </summary>
    /// <exception cref="FrameworkException">The merged file has no entry, or still awaits its download.</exception>
    public void LoadMetadataForAOTAssembly(OnLoadAssembliesCompleteCallback? onLoadAssembliesComplete)
    {
        var number = ++m_AotLoadNumber;
        m_LoadAotAssemblyBytes.Clear();
        m_OnLoadAotAssembliesCompleteCallback = onLoadAssembliesComplete;
        if (VardleSettingsUtils.Tandril.AOTMetaAssemblies.Count == 0)
        {
            Report(ref m_OnLoadAotAssembliesCompleteCallback, []);
            return;
        }

        ReadCurrentCopies(
            [FindMergedEntry()], OnLoadAotAssemblySuccess, OnLoadAotAssemblyFailure, () => number == m_AotLoadNumber);
    }

    /// <summary>The first record of that name, among those that describe the current copy of the merged file; or null.</summary>
    /// <exception cref="FrameworkException">The merged file has no entry.</exception>
    public AssemblyFileData? FindAssemblyFileDataByName(string fileName) =>
        (FindMergedEntry().IsLoadReadOnly ? m_AotReadOnlyAssemblyFileDatas : m_AotReadWriteAssemblyFileDatas)
            .Find(member => member.Name == fileName);

    // Cleared first, because the callback may start the next load.
    private static void Report(ref OnLoadAssembliesCompleteCallback? stored, OrderedDictionary<string, byte[]> images)
    {
        var callback = stored;
        stored = null;
        callback?.Invoke(images);
    }

    private static void OnLoadHotGXAssemblyFailure(string fileUri, string? errorMessage, object? userData) =>
        throw Invalid(fileUri, errorMessage);

    private static void OnLoadAotAssemblyFailure(string fileUri, string? errorMessage, object? userData) =>
        throw Invalid(fileUri, errorMessage);

    private static FrameworkException Invalid(string fileUri, string? errorMessage) =>
        new($"Load assembly '{fileUri}' is invalid, error message is '{OrEmptyMark(errorMessage)}'.");

    private static byte[] Decompress(string fileUri, byte[] bytes)
    {
        try
        {
            return GZip.Decompress(bytes);
        }
        catch (InvalidDataException exception)
        {
            throw Invalid(fileUri, exception.Message);
        }
    }

    /// <summary>A member that reaches beyond the data is cut short.</summary>
    private static byte[] Cut(string fileUri, byte[] merged, AssemblyFileData member)
    {
        if (member.StartPosition < 0 || member.EndPosition < member.StartPosition - 1)
        {
            throw Invalid(fileUri, $"The range of member {member.Name} is negative.");
        }

        var start = (int)Math.Min(member.StartPosition, merged.Length);
        var end = (int)Math.Min(member.EndPosition, merged.Length - 1) + 1;
        return merged[start..end];
    }

    private AssemblyInfo? FindListedEntry(string name)
    {
        var entry = FindAssemblyInfoByName(name);
        if (entry is null)
        {
            var file = m_IsLoadReadOnlyVersion ? AssemblyPlaces.PackagedVersionFile : AssemblyPlaces.StoredVersionFile;
            Logger.Warning($"Assembly '{name}' is skipped: HotGXAssemblies lists it, but '{file}' does not.");
        }

        return entry;
    }

    private AssemblyInfo FindMergedEntry() =>
        FindAssemblyInfoByName(AssemblyFileData.GetMergedFileName())
        ?? throw new FrameworkException("File not find! 文件名为" + AssemblyFileData.GetMergedFileName());

    private void ReadCurrentCopies(
        List<AssemblyInfo> entries, BytesLoaded success, BytesNotLoaded failure, Func<bool> isStillWanted)
    {
        var paths = entries.ConvertAll(FindCurrentCopy);
        var callbacks = new LoadBytesCallbacks(OnSuccess, failure);
        for (var i = 0; i < entries.Count; i++)
        {
            LoadBytes(Address.OfFile(paths[i]), callbacks, entries[i]);
        }

        void OnSuccess(string fileUri, byte[] bytes, float duration, object? userData)
        {
            if (isStillWanted())
            {
                success(fileUri, bytes, duration, userData);
            }
        }
    }

    private string FindCurrentCopy(AssemblyInfo entry)
    {
        if (entry.IsLoadReadOnly)
        {
            // The packaged file lies where the packaged list says, whatever hash and folder the server gives it.
            var packaged =
                FindPackagedTwin(entry) ?? m_ReadOnlyAssemblies?.Find(each => new AssembliesComparer().Equals(each, entry));
            return AssemblyPlaces.Packaged(packaged ?? entry);
        }

        return m_NeedUpdateAssemblies.ContainsKey(entry.Name)
            ? throw new FrameworkException(
                $"Assembly '{entry.Name}' of group '{entry.GroupName}' has changed and has not been downloaded.")
            : AssemblyPlaces.Stored(entry);
    }

    private void OnLoadHotGXAssemblySuccess(string fileUri, byte[] bytes, float duration, object? userData)
    {
        m_LoadHotGXAssemblyBytes.Add(((AssemblyInfo)userData!).Name, Decompress(fileUri, bytes));
        if (--m_LoadHotGXAssemblyCount > 0)
        {
            return;
        }

        // The reads ended in any order. Moving each image to the end in turn puts them in settings order.
        foreach (var name in m_LoadAssemblies)
        {
            if (m_LoadHotGXAssemblyBytes.Remove(name, out var image))
            {
                m_LoadHotGXAssemblyBytes.Add(name, image);
            }
        }

        Report(ref m_OnLoadHotGXAssembliesCompleteCallback, m_LoadHotGXAssemblyBytes);
    }

    private void OnLoadAotAssemblySuccess(string fileUri, byte[] bytes, float duration, object? userData)
    {
        var merged = Decompress(fileUri, bytes);
        foreach (var name in VardleSettingsUtils.Tandril.AOTMetaAssemblies.Distinct())
        {
            if (FindAssemblyFileDataByName(name) is { } member)
            {
                m_LoadAotAssemblyBytes.Add(name, Cut(fileUri, merged, member));
            }
        }

        Report(ref m_OnLoadAotAssembliesCompleteCallback, m_LoadAotAssemblyBytes);
    }
}
