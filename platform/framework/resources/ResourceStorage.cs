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
    /// Finds the current copies of the list's resources, and deletes the stored files that the list does not name.
    /// Nothing is hashed: a stored file gets its name only after it has been verified.
    /// </summary>
    public Findings Reconcile(ResourceList list, ResourceList? packaged)
    {
        var folder = new DirectoryInfo(Path.Combine(readWritePath, Folder));
        Dictionary<string, FileSystemInfo> found = new(FileNames);
        List<DirectoryInfo> subfolders = [];
        if (folder.Exists)
        {
            Survey(folder, "", found, subfolders);
        }

        List<Copies> copies = new(list.Resources.Count);
        HashSet<FileSystemInfo> kept = [];
        foreach (var resource in list.Resources.Values)
        {
            var isPackaged = packaged?.Resources.GetValueOrDefault(resource.Name) is { } twin
                && twin.Length == resource.Length
                && twin.HashCode == resource.HashCode;

            var file = found.GetValueOrDefault(resource.HashedName) as FileInfo;
            var isStored = file?.Length == resource.Length;
            copies.Add(new Copies(resource, isPackaged, isStored));
            if (isStored)
            {
                kept.Add(file!);
            }
        }

        var removed = found.Values.Count(entry => !kept.Contains(entry) && TryDelete(entry));
        foreach (var subfolder in subfolders.Where(each => !each.EnumerateFileSystemInfos().Any()))
        {
            TryDelete(subfolder);
        }

        return new Findings(copies, removed);
    }

    /// <summary>Lists files by relative name, and folders innermost first. A link is listed, never followed.</summary>
    private static void Survey(
        DirectoryInfo folder, string prefix, Dictionary<string, FileSystemInfo> files, List<DirectoryInfo> subfolders)
    {
        foreach (var entry in folder.EnumerateFileSystemInfos())
        {
            if (entry is DirectoryInfo { LinkTarget: null } subfolder)
            {
                Survey(subfolder, $"{prefix}{entry.Name}/", files, subfolders);
                subfolders.Add(subfolder);
            }
            else
            {
                files[prefix + entry.Name] = entry;
            }
        }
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

    /// <param name="Removed">How many files were deleted.</param>
    public sealed record Findings(List<Copies> Found, int Removed);

    public sealed record Copies(Resource Resource, bool IsPackaged, bool IsStored);
}
