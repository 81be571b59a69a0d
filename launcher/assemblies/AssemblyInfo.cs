namespace Main.Runtime;

/// <summary>One entry of an assemblies version file, and the user data of its download and its reads.</summary>
public class AssemblyInfo(
    string name, string pathRoot, string? groupName, int hashCode, long length, int compressedHashCode, long compressedLength)
{
    /// <summary>The file name with its extension; the key of every lookup.</summary>
    public string Name = name;

    /// <summary>The subfolder below the assembly folder; may be empty.</summary>
    public string PathRoot = pathRoot;

    public string? GroupName = groupName;

    /// <summary>Tells one version of the assembly from another, and is part of its packaged and remote names.</summary>
    public int HashCode = hashCode;

    public long Length = length;

    /// <summary>The signed CRC-32 of the stored, compressed file.</summary>
    public int CompressedHashCode = compressedHashCode;

    public long CompressedLength = compressedLength;

    /// <summary>True: the packaged copy is read. False: the downloaded one.</summary>
    public bool IsLoadReadOnly = true;

    /// <summary>How often its download has been repeated.</summary>
    public int RetryCount;
}
