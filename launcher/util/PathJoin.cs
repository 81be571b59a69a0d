namespace Main.Runtime;

/// <summary>The one join of local paths and server addresses.</summary>
internal static class PathJoin
{
    private static readonly char[] Illegal = Path.GetInvalidPathChars();

    /// <summary>Skips empty parts, starts again at a rooted one, and adds a separator only where one is missing.</summary>
    /// <exception cref="ArgumentException">A part is null or holds a character that the system forbids in paths.</exception>
    public static string Of(params ReadOnlySpan<string?> parts)
    {
        var joined = "";
        foreach (var part in parts)
        {
            ArgumentNullException.ThrowIfNull(part);
            if (part.IndexOfAny(Illegal) >= 0)
            {
                throw new ArgumentException("Illegal characters in path.");
            }

            joined = joined.Length == 0 || Path.IsPathRooted(part) ? part
                : part.Length == 0 || EndsInSeparator(joined) ? joined + part
                : joined + Path.DirectorySeparatorChar + part;
        }

        return joined;
    }

    /// <summary>The same join, with every backslash turned into "/".</summary>
    public static string AddressOf(params ReadOnlySpan<string?> parts) => FileUtils.GetPath(Of(parts));

    private static bool EndsInSeparator(string path) =>
        Path.EndsInDirectorySeparator(path) || (OperatingSystem.IsWindows() && path.EndsWith(':'));
}
