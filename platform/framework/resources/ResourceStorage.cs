namespace Vardle.Framework;

/// <summary>Where resources and their lists lie, in the app package and in the data folder. Used off the main thread.</summary>
internal sealed class ResourceStorage(string readOnlyPath, string readWritePath)
{
    private const string Folder = "Resources";

    private static readonly StringComparer FileNames =
        OperatingSystem.IsLinux() ? StringComparer.Ordinal : StringComparer.OrdinalIgnoreCase;

    public string StoredListPath { get; } = Path.Combine(readWritePath, ResourceList.FileName);

    public string PackagedListPath { get; } = Path.Combine(readOnlyPath, ResourceList.FileName);

    public string StoredPath(Resource resource) => Path.Join(readWritePath, Folder, resource.HashedName);

    public string PackagedPath(Resource resource) => Path.Join(readOnlyPath, Folder, resource.Name);

    /// <summary>
    /// Marks the resources that have a current copy, and deletes the stored files that the list does not name.
    /// Nothing is hashed: a stored file gets its name only after it has been verified.
    /// </summary>
    /// <returns>How many files were deleted.</returns>
    public int Reconcile(ResourceList list, ResourceList? packaged)
    {
        foreach (var resource in list.Resources.Values)
        {
            resource.IsStored = false;
            resource.IsPackaged = packaged?.Resources.GetValueOrDefault(resource.Name) is { } twin
                && twin.Length == resource.Length
                && twin.HashCode == resource.HashCode;
        }

        var folder = new DirectoryInfo(Path.Combine(readWritePath, Folder));
        return folder.Exists ? Sweep(folder, "", list.Resources.Values.ToLookup(resource => resource.HashedName, FileNames)) : 0;
    }

    // Where letter case does not count, two resources with the same content can share one file.
    private static bool Claim(FileSystemInfo entry, IEnumerable<Resource> named)
    {
        var isClaimed = false;
        foreach (var resource in named)
        {
            isClaimed |= resource.IsStored = entry is FileInfo file && file.Length == resource.Length;
        }

        return isClaimed;
    }

    // What cannot be deleted now, because something has it open, is deleted by a later launch.
    private static bool TryDelete(FileSystemInfo entry)
    {
        try
        {
            entry.Delete();
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static int Sweep(DirectoryInfo folder, string prefix, ILookup<string, Resource> wanted)
    {
        var removed = 0;
        foreach (var entry in folder.GetFileSystemInfos())
        {
            // A link is deleted, never followed: nothing outside this folder is ours.
            if (entry is DirectoryInfo { LinkTarget: null } subfolder)
            {
                removed += Sweep(subfolder, $"{prefix}{entry.Name}/", wanted);
                if (!subfolder.EnumerateFileSystemInfos().Any())
                {
                    TryDelete(subfolder);
                }
            }
            else if (!Claim(entry, wanted[prefix + entry.Name]) && TryDelete(entry))
            {
                removed++;
            }
        }

        return removed;
    }
}
