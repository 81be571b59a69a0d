namespace Main.Runtime;

/// <summary>The two sections of an assemblies version file.</summary>
/// <param name="Assemblies">Null when the section is the JSON literal null.</param>
/// <param name="Members">The modules of the merged metadata file.</param>
internal sealed record AssembliesVersionFile(List<AssemblyInfo>? Assemblies, List<AssemblyFileData> Members)
{
    /// <param name="formatMessage">What to say when the sections are not there.</param>
    /// <exception cref="FrameworkException">The file has fewer than two sections.</exception>
    /// <exception cref="InvalidDataException">A section is malformed; one bad entry rejects the whole file.</exception>
    public static AssembliesVersionFile Parse(string fileUri, byte[] bytes, string formatMessage)
    {
        var sections = FileUtils.BinToUtf8(bytes).Split(AssemblyFileData.GetSeparator());
        if (sections.Length < 2)
        {
            throw new FrameworkException(formatMessage, new InvalidDataException($"'{fileUri}' has no separator line."));
        }

        return new AssembliesVersionFile(
            JsonItem.Read($"{fileUri}, section 0", sections[0], json => json.IsAbsent ? null : json.List(ReadAssembly)),
            JsonItem.Read($"{fileUri}, section 1", sections[1], json => json.List(ReadMember)));
    }

    private static AssemblyInfo ReadAssembly(JsonItem json)
    {
        var name = json[nameof(AssemblyInfo.Name)].RequiredText();
        var pathRoot = json[nameof(AssemblyInfo.PathRoot)].Text() ?? throw json.Malformed($"the entry '{name}' has no PathRoot");
        if (!StaysInside(name) || !StaysInside(pathRoot))
        {
            throw json.Malformed($"the entry '{name}' in '{pathRoot}' would lie outside the assembly folder");
        }

        // An assembly is read into one array, so no larger one can exist; and the bar adds these up.
        var compressedLength = json[nameof(AssemblyInfo.CompressedLength)].LongWhole(0);
        if (compressedLength > Array.MaxLength)
        {
            throw json.Malformed($"the entry '{name}' has an impossible CompressedLength");
        }

        return new AssemblyInfo(
            name,
            pathRoot,
            json[nameof(AssemblyInfo.GroupName)].Text(),
            json[nameof(AssemblyInfo.HashCode)].Whole(0),
            json[nameof(AssemblyInfo.Length)].LongWhole(0),
            json[nameof(AssemblyInfo.CompressedHashCode)].Whole(0),
            compressedLength)
        {
            IsLoadReadOnly = json[nameof(AssemblyInfo.IsLoadReadOnly)].Flag(true),
            RetryCount = Math.Max(json[nameof(AssemblyInfo.RetryCount)].Whole(0), 0),
        };
    }

    private static AssemblyFileData ReadMember(JsonItem json) => new(
        json[nameof(AssemblyFileData.Name)].Text(),
        json[nameof(AssemblyFileData.StartPosition)].LongWhole(0),
        json[nameof(AssemblyFileData.EndPosition)].LongWhole(0));

    // Build tools write "sub\dir", "sub/" and "./sub", all of which are harmless.
    private static bool StaysInside(string path) =>
        path is not ['/' or '\\', ..]
        && Array.TrueForAll(path.Split('/', '\\'), step => step is "" or "." || RelativeName.IsSafe(step));
}
