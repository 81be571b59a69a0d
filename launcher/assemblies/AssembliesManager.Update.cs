namespace Main.Runtime;

// Deciding what to download, and downloading it.
public partial class AssembliesManager
{
    private readonly OrderedDictionary<string, AssemblyInfo> m_NeedUpdateAssemblies = [];
    private readonly List<RunningUpdate> m_RunningUpdates = [];
    private readonly int m_UpdateRetryCount = 3;
    private CheckAssembliesCompleteCallback? m_CheckCompleteCallback;
    private bool m_FailureFlag;

    /// <summary>
    /// Decides which copy of each assembly is current, and reports, before it returns, what the group must download.
    /// </summary>
    public void CheckAssemblies(string? groupName, CheckAssembliesCompleteCallback? completeCallback)
    {
        m_CheckCompleteCallback = completeCallback;
        List<AssemblyInfo> needed = [];
        if (AreListsEqual)
        {
            m_ReadOnlyAssemblies!.ForEach(entry => entry.IsLoadReadOnly = true);
            ReadWriteAssemblies.ForEach(entry => entry.IsLoadReadOnly = true);
        }
        else
        {
            FindUpdateAssemblies();
            needed = FindUpdateAssembliesByGroupName(groupName);
        }

        m_CheckCompleteCallback?.Invoke(needed.Count, needed.Sum(entry => Math.Max(entry.CompressedLength, 1)));
    }

    /// <summary>
    /// Downloads what the check found for the group, four tries a file, and reports once; at once when there is nothing to do.
    /// Updates may overlap, and each reports for itself. After one has failed, every one started later that has something to
    /// download fails too.
    /// </summary>
    public void UpdateAssemblies(string? groupName, UpdateAssembliesCompleteCallback? updateAssembliesCompleteCallback)
    {
        // Without a list there is nothing to download either, which must not pass for being up to date.
        _ = ActiveAssemblies;

        var needed = FindUpdateAssembliesByGroupName(groupName);
        if (needed.Count == 0 || m_FailureFlag)
        {
            updateAssembliesCompleteCallback?.Invoke(groupName, needed.Count == 0);
            return;
        }

        if (m_RunningUpdates.Find(update => update.GroupName == groupName) is { } running)
        {
            running.Callback += updateAssembliesCompleteCallback;
            return;
        }

        var downloads = needed.ConvertAll(DownloadOne);
        m_RunningUpdates.Add(new RunningUpdate(groupName, [.. needed]) { Callback = updateAssembliesCompleteCallback });
        GameEntryMain.Download.Add(priority: 0, downloads.Count, index => downloads[index]);
    }

    private static bool IsStoredCopyCurrent(AssemblyInfo entry)
    {
        var path = AssemblyPlaces.Stored(entry);
        try
        {
            using var file = File.Exists(path) ? File.OpenRead(path) : null;
            return file is not null && Checksum.Of(file) == entry.CompressedHashCode;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The file will be run as code, so the queue stores it only if its checksum is right.
    // A length of 0 is legal, and proves nothing.
    private Download DownloadOne(AssemblyInfo needUpdateAssembly) =>
        new(AssemblyPlaces.Remote(needUpdateAssembly), AssemblyPlaces.Stored(needUpdateAssembly))
        {
            Retries = m_UpdateRetryCount - needUpdateAssembly.RetryCount,
            UserData = needUpdateAssembly,
            Sent = new Fingerprint(needUpdateAssembly.CompressedHashCode),
        };

    private void FindUpdateAssemblies()
    {
        m_NeedUpdateAssemblies.Clear();
        HashSet<string> names = [];
        foreach (var entry in ReadWriteAssemblies)
        {
            entry.IsLoadReadOnly = FindPackagedTwin(entry) is not null;

            // Only the first entry of a name is ever loaded, and a later one could overwrite its file.
            if (names.Add(entry.Name) && !entry.IsLoadReadOnly && !IsStoredCopyCurrent(entry))
            {
                m_NeedUpdateAssemblies.Add(entry.Name, entry);
            }
        }
    }

    private List<AssemblyInfo> FindUpdateAssembliesByGroupName(string? groupName) =>
        [.. m_NeedUpdateAssemblies.Values.Where(entry => entry.GroupName == groupName)];

    private void OnEnterDownload()
    {
        GameEntryMain.Event.Subscribe(DownloadSucceeded.EventId, OnDownloadSuccess);
        GameEntryMain.Event.Subscribe(DownloadFailed.EventId, OnDownloadFailure);
    }

    /// <summary>Null for the latecomers of an update that has failed.</summary>
    private RunningUpdate? FindUpdateAwaiting(AssemblyInfo entry) =>
        m_RunningUpdates.Find(update => update.Outstanding.Contains(entry));

    private void OnDownloadSuccess(object? sender, HubEvent e)
    {
        if (e is not DownloadSucceeded { UserData: AssemblyInfo entry } || FindUpdateAwaiting(entry) is not { } update)
        {
            return;
        }

        m_NeedUpdateAssemblies.Remove(entry.Name);
        update.Outstanding.Remove(entry);
        if (update.Outstanding.Count == 0)
        {
            EndUpdate(update, true);
        }
    }

    private void OnDownloadFailure(object? sender, HubEvent e)
    {
        if (e is not DownloadFailed { UserData: AssemblyInfo entry } failure || FindUpdateAwaiting(entry) is not { } update)
        {
            return;
        }

        if (!failure.IsFinal)
        {
            entry.RetryCount++;
            return;
        }

        m_FailureFlag = true;
        EndUpdate(update, false);
        Logger.Error("update config failure ！！ errormessage: " + failure.Error);
        Logger.Error($"Assembly '{entry.Name}' could not be fetched from '{failure.Download.Address}'.");
    }

    private void EndUpdate(RunningUpdate update, bool result)
    {
        m_RunningUpdates.Remove(update);
        update.Callback?.Invoke(update.GroupName, result);
    }

    private sealed record RunningUpdate(string? GroupName, HashSet<AssemblyInfo> Outstanding)
    {
        public UpdateAssembliesCompleteCallback? Callback { get; set; }
    }
}
