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
        _handle = File.OpenHandle(path, FileMode.Create, FileAccess.ReadWrite);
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
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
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
}
