/*
 * Puts a launch through server faults, damaged storage, failing writes and sudden kills, and
 * checks that a later launch still enters the right version. Most tests first bring a TestLaunch
 * to a known installed state, then do the harm, and end with AssertEnters. The harm must come
 * after the first run and Restart, or there would be nothing installed to protect. Two tests run
 * the player as a child process, because they limit or kill it from outside.
 */
namespace Vardle.Tests;

public sealed class BadDayTests
{
    /// <summary>
    /// Each string serves twice: it selects what the server fails, and it must also appear in the
    /// logged errors.
    /// </summary>
    private static readonly string[] ServedFiles =
        ["VersionConfig", "ResourceVersion", "ResourceList", "AssembliesVersion", "GameBusiness", "news.txt"];

    /// <summary>
    /// The values are regular expressions, so the bars in the last one separate alternatives. Each
    /// fault is combined with each served file, so five faults and six files give 30 cases.
    /// </summary>
    private static readonly Dictionary<Fault, string> Causes = new()
    {
        [Fault.ServerError] = "503 Service Unavailable",
        [Fault.Dropped] = "Received no data in response",
        [Fault.CutShort] = "ended prematurely",
        [Fault.Stalled] = "stalled",
        [Fault.Damaged] = "damaged|malformed|not valid JSON",
    };

    public static IEnumerable<object[]> ServerFaults =>
        from file in ServedFiles from fault in Causes.Keys select new object[] { file, fault };

    [Theory]
    [MemberData(nameof(ServerFaults))]
    public void A_file_that_will_not_come_ends_at_the_tip_and_the_next_launch_recovers(string file, Fault fault)
    {
        using var launch = Installed(out var update);
        launch.Server.Fail(file, fault);

        Assert.Equal(Outcome.TipShown, launch.RunToEnd());
        // The game must not have been entered at all, not even in the old version that is still
        // installed.
        Assert.Empty(launch.Entered);
        Assert.Contains(file, launch.Errors);
        Assert.Matches(Causes[fault], launch.Errors);

        launch.Server.Heal();
        launch.Restart();
        launch.AssertEnters("v2", update);
    }

    [Theory]
    [InlineData("ResourceList.json", "garbled", "ResourceList")]
    [InlineData("ResourceList.json", "one letter", "ResourceList")]
    [InlineData("AssembliesVersion.dat", "garbled", null)]
    [InlineData("GameBusiness.dll.bytes", "garbled", "GameBusiness")]
    [InlineData("Merged.dll.bytes", "deleted", "Merged")]
    [InlineData("news.txt.*", "cut short", "news")]
    [InlineData("news.txt.*", "deleted", "news")]
    public void Damaged_storage_heals_by_fetching_what_was_hit(string pattern, string damage, string? fetched)
    {
        using var launch = new TestLaunch();
        launch.RunToEnd();
        launch.Restart();
        // Single demands exactly one match, so a pattern that fits two stored files fails the test
        // before any damage is done.
        var path = Directory.GetFiles(launch.DataFolder, pattern, SearchOption.AllDirectories).Single();
        var content = File.ReadAllBytes(path);
        File.Delete(path);
        if (damage != "deleted")
        {
            // Garbling and the changed letter keep the length, so a check of the size alone would
            // not notice them. The default arm, for "cut short", drops just the last byte.
            File.WriteAllBytes(path, damage switch
            {
                "garbled" => TestGame.Noise(content.Length, seed: 3),
                "one letter" => [.. content.Select(each => each == 'w' ? (byte)'x' : each)],
                _ => content[..^1],
            });
        }

        launch.AssertEnters("v1", launch.Release);

        // SingleOrDefault throws on a second match, so at most one file besides the version files
        // may be fetched. A null expectation means none: AssembliesVersion itself contains
        // "Version" and is filtered out.
        Assert.Equal(fetched, launch.Server.Fetched.SingleOrDefault(name => !name.Contains("Version")));
    }

    [UnixFact]
    public void A_write_that_fails_ends_at_the_tip_and_harms_nothing()
    {
        using var launch = Installed(out var update);
        // The noise makes the new assembly too big for the file limit set below, so its download
        // breaks off while the old copy is in place.
        update.Assemblies["GameBusiness.dll"] = [.. update.Assemblies["GameBusiness.dll"], .. TestGame.Noise(300_000, seed: 4)];
        update.Publish(launch.Server.Folder);
        var stored = launch.In("data/TandrilAssemblies/GameBusiness.dll.bytes");
        var before = File.ReadAllBytes(stored);

        // With a limit on the size of files, writes fail in mid-download as they do on a full disk.
        using (var player = launch.StartPlayer(start =>
        {
            // Ignoring XFSZ turns an oversized write into an error that the player can report,
            // where the signal would have killed it; exec keeps the signal ignored. The "sh" after
            // the script becomes $0, so "$@" is exactly the player's command. The array has copied
            // the arguments before the list is cleared.
            string[] limited = ["-c", """trap "" XFSZ; ulimit -f 128; exec "$@" """, "sh", start.FileName, .. start.ArgumentList];
            start.ArgumentList.Clear();
            Array.ForEach(limited, start.ArgumentList.Add);
            start.FileName = "/bin/sh";
            // With this feature on, the .NET runtime maps executable memory through a shared
            // memory file, which the size limit could hit too.
            start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        }))
        {
            var lines = player.LinesUntil(line => line.Contains("update config failure")).ToList();
            Assert.Contains("[error] Update Assemblies complete with errors.", lines);
            // LinesUntil ends with the line that it was waiting for, so the last one is the
            // failure report itself.
            Assert.Contains("too large", lines[^1]);
        }

        Assert.Equal(before, File.ReadAllBytes(stored));
        launch.AssertEnters("v2", update);
    }

    [Fact]
    public void A_player_killed_again_and_again_loses_nothing_that_had_arrived()
    {
        using var launch = new TestLaunch(WithManyResources(TestGame.Version("v1"), seed: 0));
        launch.RunToEnd();
        launch.Restart();
        var update = WithManyResources(TestGame.Version("v2"), seed: 1000);
        update.Publish(launch.Server.Folder);
        // There is no seed, so each test run kills the player at other moments.
        var random = new Random();
        // What was in storage after the previous kill. Both start out empty, so the first check
        // passes trivially.
        var (arrived, hadCode) = (new List<string>(), false);

        for (var run = 0; run < 8; run++)
        {
            // The upper bound is exclusive: the kill comes after 1 to 39 requests, or sooner if
            // the game is entered.
            var fatalRequest = random.Next(1, 40);
            using (var player = launch.StartPlayer())
            {
                Assert.True(SpinWait.SpinUntil(
                    () => launch.Server.Requests.Count >= fatalRequest || HasEntered(player), TimeSpan.FromMinutes(1)));
            }

            // This compares the run just killed with the state before it, so it must come before
            // that state is replaced. A file found after run 2 must not be requested in run 3.
            AssertNothingFetchedTwice();
            arrived = launch.Files("data/Resources");
            // Storage keeps the assembly in compressed form, so it is compared with the compressed
            // update.
            hadCode = File.ReadAllBytes(launch.In("data/TandrilAssemblies/GameBusiness.dll.bytes"))
                .SequenceEqual(Release.Compress(update.Assemblies["GameBusiness.dll"]));
            launch.Restart();
        }

        launch.AssertEnters("v2", update);
        AssertNothingFetchedTwice();

        void AssertNothingFetchedTwice()
        {
            // A request that the dying player had sent may be recorded late, but then its file had not arrived.
            Assert.DoesNotContain(arrived, name => launch.Server.Count($"/Resources/{name}.dat") > 0);
            Assert.False(hadCode && launch.Server.Count("GameBusiness") > 0);
        }

        static bool HasEntered(ChildProcess player) => TestGame.EnteredIn(player.LinesSoFar()).Count > 0;
    }

    private static Release WithManyResources(Release release, int seed)
    {
        for (var i = 0; i < 200; i++)
        {
            // The seeds are 0 to 199 for one version and 1000 to 1199 for the other, so no
            // resource shares its seed with its older self.
            release.Resources[$"many/{i % 7}/{i}"] = TestGame.Noise(100_000, seed + i);
        }

        return release;
    }

    /// <summary>Version 1 is installed, and the server has version 2.</summary>
    private static TestLaunch Installed(out Release update)
    {
        // The update is published only after the first run has ended, or that run could already
        // install it.
        var launch = new TestLaunch();
        launch.RunToEnd();
        launch.Restart();
        update = TestGame.Version("v2");
        update.Publish(launch.Server.Folder);
        return launch;
    }
}
