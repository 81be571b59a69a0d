using Microsoft.Win32.SafeHandles;

namespace Vardle.Engine;

/// <summary>A file being written under a temporary name. Disposing it without <see cref="Commit"/> removes it.</summary>
public sealed class StagedFile : IDisposable
{
    private readonly string _path;
    private readonly SafeFileHandle _handle;
    private bool _isCommitted;

    internal StagedFile(string path)
    {
        _path = path;
        CreateFolderOf(path);

        // Not FileMode.Create: it truncates, and some file systems flush a truncated file when it is closed.
        _handle = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write);
    }

    public long Length { get; private set; }

    public void Append(ReadOnlySpan<byte> bytes)
    {
        RandomAccess.Write(_handle, bytes, Length);
        Length += bytes.Length;
    }

    /// <summary>Ends the writing and reads back all that was written.</summary>
    public byte[] ReadAll()
    {
        _handle.Dispose();
        return File.ReadAllBytes(_path);
    }

    /// <summary>Gives the file its name, replacing any file there and creating the folder if need be.</summary>
    public void Commit(string path)
    {
        _handle.Dispose();
        CreateFolderOf(path);
        File.Move(_path, path, overwrite: true);
        _isCommitted = true;
    }

    public void Dispose()
    {
        _handle.Dispose();
        if (!_isCommitted)
        {
            File.Delete(_path);
        }
    }

    // Looking first is far cheaper than trying: creating a folder locks its parent against every other download.
    private static void CreateFolderOf(string path)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } folder && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }
}
