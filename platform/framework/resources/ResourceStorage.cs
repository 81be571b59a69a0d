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
    /// Gives every resource that has a current copy its path, and deletes the stored files that the list does not name.
    /// Nothing is hashed: a stored file gets its name only after it has been verified.
    /// </summary>
    /// <returns>How many files were deleted.</returns>
    public int Reconcile(ResourceList list, ResourceList? packaged)
    {
        Dictionary<string, Resource> wanted = new(list.Resources.Count, FileNames);
        foreach (var resource in list.Resources.Values)
        {
            wanted[resource.HashedName] = resource;
            var isPackaged = packaged?.Resources.GetValueOrDefault(resource.Name) is { } twin
                && twin.Length == resource.Length
                && twin.HashCode == resource.HashCode;
            resource.Path = isPackaged ? PackagedPath(resource) : null;
        }

        var folder = new DirectoryInfo(Path.Combine(readWritePath, Folder));
        return folder.Exists ? Sweep(folder, "", wanted) : 0;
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

    private int Sweep(DirectoryInfo folder, string prefix, Dictionary<string, Resource> wanted)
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
            else if (entry is FileInfo file && wanted.TryGetValue(prefix + file.Name, out var resource) && file.Length == resource.Length)
            {
                resource.Path ??= StoredPath(resource);
            }
            else if (TryDelete(entry))
            {
                removed++;
            }
        }

        return removed;
    }
}
