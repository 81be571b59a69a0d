using System.Diagnostics.CodeAnalysis;

namespace Vardle.Engine;

/// <summary>Addresses are plain text, never escaped: "#", "%", "?" and spaces after the host are part of the path.</summary>
public static class Address
{
    private const string FileScheme = "file://";
    private const string SchemeEnd = "://";

    /// <summary>The file address of a local path. A path that is an address already only has its slashes turned.</summary>
    [return: NotNullIfNotNull(nameof(path))]
    public static string? OfFile(string? path) => path?.Replace('\\', '/') switch
    {
        null => null,
        var address when address.Contains(SchemeEnd, StringComparison.Ordinal) => address,
        ['/', ..] and var rooted => FileScheme + rooted,
        var other => $"{FileScheme}/{other}",
    };

    /// <summary>Null for anything but a file address.</summary>
    internal static string? ToLocalPath(string address)
    {
        if (!address.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        var path = address[FileScheme.Length..];
        return OperatingSystem.IsWindows() && path is ['/', _, ':', ..] ? path[1..] : path;
    }

    /// <summary>What goes on the wire; null for anything but an HTTP or HTTPS address.</summary>
    internal static Uri? ToHttpUri(string address)
    {
        // The scheme, the empty step between the two slashes and the host stay as they are.
        var steps = address.Split('/');
        for (var i = 3; i < steps.Length; i++)
        {
            steps[i] = Uri.EscapeDataString(steps[i]);
        }

        return Uri.TryCreate(string.Join('/', steps), UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? uri
            : null;
    }
}
