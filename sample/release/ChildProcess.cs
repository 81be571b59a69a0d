using System.Collections.Concurrent;
using System.Diagnostics;

namespace Sample;

/// <summary>A program whose output, from both its streams, is read line by line. Disposing kills it if it still runs.</summary>
public sealed class ChildProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly BlockingCollection<string> _lines = [];
    private readonly Task _reading;

    public ChildProcess(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.StandardOutputEncoding = start.StandardErrorEncoding = System.Text.Encoding.UTF8;
        Process = Process.Start(start)!;
        _reading =
            Task.WhenAll(Read(Process.StandardOutput), Read(Process.StandardError)).ContinueWith(_ => _lines.CompleteAdding());
    }

    public Process Process { get; }

    /// <summary>The host that runs this program, which need not be on the search path.</summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>How to start the player that was built into this program's folder.</summary>
    public static ProcessStartInfo Player(params IEnumerable<string> arguments) =>
        new(Dotnet, [Path.Combine(AppContext.BaseDirectory, "vardle.dll"), .. arguments]);

    /// <summary>The player's options for an app written by <see cref="Release.WriteApp"/>.</summary>
    public static string[] PlayerArguments(string appFolder, string dataFolder) =>
        ["--app", appFolder, "--data", dataFolder, "--platform", Release.Platform];

    public static bool IsError(string line) =>
        line.StartsWith("[error] ", StringComparison.Ordinal) || line.StartsWith("[fatal] ", StringComparison.Ordinal);

    /// <summary>The lines not yet taken, as they come, until the program ends.</summary>
    public IEnumerable<string> Lines() => _lines.GetConsumingEnumerable();

    /// <summary>The same, but only those that have come already.</summary>
    public IEnumerable<string> LinesSoFar()
    {
        while (_lines.TryTake(out var line))
        {
            yield return line;
        }
    }

    /// <summary>The same, up to and with the first line that <paramref name="isLast"/> accepts.</summary>
    /// <exception cref="TimeoutException">The program has been silent for minutes.</exception>
    public IEnumerable<string> LinesUntil(Func<string, bool> isLast)
    {
        while (_lines.TryTake(out var line, Patience))
        {
            yield return line;
            if (isLast(line))
            {
                yield break;
            }
        }

        if (!_lines.IsCompleted)
        {
            throw new TimeoutException($"'{Process.StartInfo.FileName}' has been silent for {Patience}.");
        }
    }

    public int WaitForExit()
    {
        Process.WaitForExit();
        return Process.ExitCode;
    }

    public void Dispose()
    {
        Process.Kill();
        Process.WaitForExit();
        _reading.Wait();
        Process.Dispose();
        _lines.Dispose();
    }

    private Task Read(StreamReader stream) => Task.Factory.StartNew(
        () =>
        {
            while (stream.ReadLine() is { } line)
            {
                _lines.Add(line);
            }
        },
        TaskCreationOptions.LongRunning);
}
