using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Vardle.Player;

/// <summary>On Windows, a windowed program has no console unless it asks for that of whoever started it.</summary>
[SupportedOSPlatform("windows")]
internal static partial class ParentConsole
{
    private const int ParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    /// <summary>Must come before the first use of <see cref="Console"/>. Without such a console it does nothing.</summary>
    public static void Attach()
    {
        var (output, error) = (GetStdHandle(StandardOutput), GetStdHandle(StandardError));
        if (AttachConsole(ParentProcess))
        {
            KeepRedirected(StandardOutput, output);
            KeepRedirected(StandardError, error);
        }
    }

    // Attaching may point every stream at the console, also one that was sent to a file or a pipe.
    private static void KeepRedirected(int stream, nint handle)
    {
        const int Disk = 1, Pipe = 3;
        if (GetFileType(handle) is Disk or Pipe)
        {
            SetStdHandle(stream, handle);
        }
    }

    [LibraryImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int process);

    [LibraryImport("kernel32")]
    private static partial nint GetStdHandle(int stream);

    [LibraryImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int stream, nint handle);

    [LibraryImport("kernel32")]
    private static partial int GetFileType(nint handle);
}
