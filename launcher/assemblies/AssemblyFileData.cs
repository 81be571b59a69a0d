namespace Main.Runtime;

/// <summary>Where one metadata module lies in the decompressed merged metadata file.</summary>
public class AssemblyFileData(string? name, long startPosition, long endPosition)
{
    public string? Name = name;

    public long StartPosition = startPosition;

    /// <summary>The position of the module's last byte.</summary>
    public long EndPosition = endPosition;

    public static string GetMergedFileName() => "Merged.dll";

    /// <summary>What stands between the sections of an assemblies version file.</summary>
    public static string GetSeparator() => "\n---------------------\n";
}
