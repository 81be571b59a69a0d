using System.Diagnostics;

namespace Bench;

/// <summary>The programs under measurement, published as they would be shipped, and run as whole processes.</summary>
internal sealed class Programs(string repository, string folder)
{
    public string Player { get; } = Publish(repository, "player", folder, "vardle");

    public string Bare { get; } = Publish(repository, "bench/bare", folder, "Bare");

    public string Probe { get; } = Publish(repository, "bench/probe", folder, "Probe");

    public static bool HasDisplay => !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(
            Environment.GetEnvironmentVariable("DISPLAY") + Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs a program until it prints a line that begins so, and kills it then.</summary>
    public static Run Time(string program, IEnumerable<string> arguments, string lastLine)
    {
        var start = Stopwatch.GetTimestamp();
        using var child = Start(program, arguments);
        var line = child.LinesUntil(line => IsLast(line) || ChildProcess.IsError(line)).LastOrDefault("");
        var time = Stopwatch.GetElapsedTime(start);
        return IsLast(line)
            ? new Run(time.TotalMilliseconds, child.Process)
            : throw new InvalidOperationException($"'{program}' failed: {line}");

        bool IsLast(string line) => line.StartsWith(lastLine, StringComparison.Ordinal);
    }

    /// <summary>Runs a program to its end, which must be a success, and gives what it printed.</summary>
    public static List<string> Complete(string program, params IEnumerable<string> arguments)
    {
        using var child = Start(program, arguments);
        List<string> lines = [.. child.Lines()];
        return child.WaitForExit() == 0 && !lines.Exists(ChildProcess.IsError)
            ? lines
            : throw new InvalidOperationException($"'{program}' failed:\n{string.Join('\n', lines.TakeLast(20))}");
    }

    private static ChildProcess Start(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            Environment = { ["SDL_RENDER_DRIVER"] = "software", ["SDL_FRAMEBUFFER_ACCELERATION"] = "0" },
        };
        if (!HasDisplay)
        {
            start.Environment["SDL_VIDEO_DRIVER"] = "dummy";
        }

        return new ChildProcess(start);
    }

    private static string Publish(string repository, string project, string folder, string name)
    {
        Console.Error.WriteLine($"Publishing {project}");
        var output = Path.Combine(folder, name);
        Complete(
            ChildProcess.Dotnet,
            "publish",
            Path.Combine(repository, project),
            "-c",
            "Release",
            "-o",
            output,
            "--disable-build-servers");
        return Path.Combine(output, name);
    }

    public sealed class Run(double milliseconds, Process process)
    {
        public double Milliseconds => milliseconds;

        /// <summary>Of a program that was still running at its last line.</summary>
        public double PeakMebibytes { get; } = process.HasExited ? double.NaN : process.PeakWorkingSet64 / (double)(1 << 20);
    }
}
