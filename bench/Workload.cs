using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Bench;

/// <summary>The sample game with a load of further resources, served on loopback, and the ways to time its launch.</summary>
internal sealed class Workload : IDisposable
{
    private const int Parallelism = 8;

    private readonly Programs _programs;
    private readonly string _folder;
    private readonly StaticServer _server;
    private readonly string[] _resourceFiles;

    /// <param name="isServerSilent">The server takes requests and never answers.</param>
    public Workload(Programs programs, string folder, int count, int length, bool isServerSilent = false)
    {
        (_programs, _folder) = (programs, folder);
        Remove("");

        var release = SampleGame.Pack();
        release.MetadataModules["GameBusiness.dll"] = release.Assemblies["GameBusiness.dll"];
        for (var i = 0; i < count; i++)
        {
            release.Resources[$"load/{i % 20}/{i}.bin"] = Content(length, seed: i);
        }

        release.Publish(In("server"));
        _server = new StaticServer(
            In("server"), isServerSilent ? (context, _) => Task.Delay(Timeout.Infinite, context.RequestAborted) : null);
        release.WriteApp(In("app"), _server.Address);
        _resourceFiles = Directory.GetFiles(In($"server/{Release.VersionFolder}/Resources"), "*", SearchOption.AllDirectories);
    }

    private string[] Arguments => ChildProcess.PlayerArguments(In("app"), In("data"));

    /// <summary>From the start of the process to the game's entry, with what the last launch stored.</summary>
    public Programs.Run Launch() => Programs.Time(_programs.Player, Arguments, SampleGame.EnteredLine);

    public Programs.Run Install()
    {
        Remove("data");
        return Launch();
    }

    public double Bare()
    {
        string[] files =
        [
            $"{Release.PlatformFolder}/VersionConfig.xml",
            $"{Release.VersionFolder}/ResourceVersion.txt",
            $"{Release.VersionFolder}/TandrilAssemblies/AssembliesVersion.dat",
        ];
        return Programs.Time(_programs.Bare, files.Select(file => _server.Address + file), "done").Milliseconds;
    }

    /// <summary>Fetches and unpacks the same resources into the same tree of folders, verifying nothing.</summary>
    public double CurlAndGzip()
    {
        var names = Array.ConvertAll(_resourceFiles, path => Path.GetRelativePath(In("server"), path));
        File.WriteAllLines(In("curl.txt"), names.Select(name => $"url = \"{_server.Address}{name}\"\noutput = \"{name}\""));
        File.WriteAllLines(In("gzip.txt"), names);
        Remove("reference");
        Directory.CreateDirectory(In("reference"));

        // Each gzip takes a batch of files, so that the reference does not pay for a process a file.
        var script = $"""
            cd "$1" &&
            curl --silent --show-error --fail --create-dirs --parallel --parallel-max {Parallelism} --config ../curl.txt &&
            xargs -P {Parallelism} -n {(names.Length / Parallelism / 4) + 1} gzip -d -S .dat < ../gzip.txt
            """;
        var start = Stopwatch.GetTimestamp();
        Programs.Complete("sh", "-c", script, "sh", In("reference"));
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The main thread's frames of one phase of a first install, "check" or "update".</summary>
    public IEnumerable<(double Milliseconds, long Bytes)> Frames(string phase)
    {
        Remove("data");
        return Programs.Complete(_programs.Probe, Arguments)
            .Where(line => line.StartsWith($"frame {phase} ", StringComparison.Ordinal))
            .Select(line => line.Split(' '))
            .Select(fields => (double.Parse(fields[2], CultureInfo.InvariantCulture), long.Parse(fields[3], CultureInfo.InvariantCulture)));
    }

    public void Dispose()
    {
        _server.Dispose();
        Remove("");
    }

    /// <summary>Random bytes for an even seed, and text for an odd one.</summary>
    private static byte[] Content(int length, int seed)
    {
        var (random, content) = (new Random(seed), new byte[length]);
        if (seed % 2 == 0)
        {
            random.NextBytes(content);
            return content;
        }

        var words = "the a of stone beacon north wind fire keeper road night light hill sea ship home and to in over".Split(' ');
        var text = new StringBuilder();
        while (text.Length < length)
        {
            text.Append(words[random.Next(words.Length)]).Append(random.Next(8) == 0 ? $" {random.Next(1000)}.\n" : " ");
        }

        return Encoding.ASCII.GetBytes(text.ToString(0, length));
    }

    private string In(string path) => Path.Combine(_folder, path);

    // Followed by a flush, so that no run pays for the writing and deleting of the one before.
    private void Remove(string folder)
    {
        if (Directory.Exists(In(folder)))
        {
            Directory.Delete(In(folder), recursive: true);
        }

        Programs.Complete("sync");
    }
}
