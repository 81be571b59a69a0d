/*
 * Takes the server away while a launch is downloading and checks how often the launcher retries,
 * when it gives up and whether it recovers. Begin publishes a release of the wanted size, starts
 * the launch and collects each DownloadFailed event in _failures. The tests then step the engine
 * until a condition holds, so waiting is measured on its clock. The number of failures stands for
 * the number of failed tries.
 */
namespace Vardle.Tests;

/// <summary>The whole server goes away in mid-update. Seconds are those of the engine's clock.</summary>
public sealed class OutageTests : IDisposable
{
    /// <summary>
    /// Only compared, never waited for: it selects the branch that expects the launch to give up.
    /// </summary>
    private const int ForGood = int.MaxValue;

    private readonly TestLaunch _launch = new();
    private readonly List<DownloadFailed> _failures = [];

    /// <summary>
    /// WithErrors has the server answer with an error, and the other two have it drop connections.
    /// Refusing also stops it from listening, but only after the first failure.
    /// </summary>
    public enum Away
    {
        WithErrors,
        Dropping,
        Refusing,
    }

    private TimeSpan Now => _launch.Machine.Clock.GetElapsedTime(0);

    public void Dispose() => _launch.Dispose();

    [Theory]
    [InlineData("ResourceList", Away.WithErrors, 3, 0, 8)]
    [InlineData("ResourceList", Away.Refusing, 3, 0, 8)]
    [InlineData("news.txt", Away.WithErrors, 3, 0, 1)]
    [InlineData("/many/99.", Away.WithErrors, 3, 2000, 8)]
    [InlineData("/many/99.", Away.Dropping, 3, 2000, 8)]
    [InlineData("/many/99.", Away.Refusing, 3, 2000, 8)]
    [InlineData("GameBusiness", Away.WithErrors, 3, 200, 8)]
    [InlineData("GameBusiness", Away.Refusing, 3, 0, 8)]
    [InlineData("ResourceList", Away.WithErrors, ForGood, 0, 8)]
    [InlineData("/many/99.", Away.WithErrors, ForGood, 2000, 1)]
    [InlineData("/many/99.", Away.Refusing, ForGood, 2000, 8)]
    [InlineData("GameBusiness", Away.WithErrors, ForGood, 200, 8)]
    public void A_short_outage_is_ridden_out_with_few_tries_and_a_lasting_one_soon_ends_at_the_tip(
        string from, Away how, int seconds, int moreFiles, int slots)
    {
        Begin(moreFiles, slots);
        var fault = how == Away.WithErrors ? Fault.ServerError : Fault.Dropped;
        _launch.Server.FailAllFrom(from, fault);
        // The outage is timed from the first failure that the launcher reports, not from when the
        // fault was set.
        _launch.StepUntil(() => _failures.Count > 0);
        var start = Now;
        if (how == Away.Refusing)
        {
            _launch.Server.StopListening();
        }

        if (seconds == ForGood)
        {
            // The expected message depends on the stage that was cut off; news.txt and the many
            // files are both resources and share the last one.
            var verdict = from switch
            {
                "ResourceList" => "The resource list",
                "GameBusiness" => "Assemblies complete with errors",
                _ => "resources complete with errors",
            };
            _launch.StepUntil(() => _launch.Errors.Contains(verdict));
            Assert.True(RefreshHotGX.Instance.IsTipShowing);
            return;
        }

        // The server stays away for this long on the engine's clock, and is healed only
        // afterwards.
        _launch.StepUntil(() => (Now - start).TotalSeconds >= seconds);
        _launch.Settle();
        _launch.Server.Heal();

        // Only an assembly's dropped connection puts the tip up ahead of time.
        Assert.Equal(from == "GameBusiness" && fault == Fault.Dropped, RefreshHotGX.Instance.IsTipShowing);
        _launch.AssertEnters("v1", _launch.Release);
        // With 2000 files still to come, a try for each of them would go far beyond 100, so the
        // launcher has to hold back during the outage.
        Assert.InRange(_failures.Count, 3, 100);
        Assert.Empty(_launch.Errors);
    }

    [Fact]
    public void Updates_that_the_game_starts_side_by_side_all_report_a_lasting_outage_as_soon()
    {
        Begin(moreFiles: 200, slots: 8);
        _launch.RunToEnd();
        // With the files gone, the running game has all its resources to update again, this time
        // from a failing server.
        Directory.Delete(_launch.In("data/Resources"), recursive: true);
        _launch.Server.Fail("/", Fault.ServerError);
        List<bool> results = [];

        GameEntryMain.Resource.CheckResources((_, _, _, _, _) =>
        {
            // The four updates ask for the same group and overlap, and each must get its own
            // result.
            for (var i = 0; i < 4; i++)
            {
                GameEntryMain.Resource.UpdateResources(Release.Group, (_, result) => results.Add(result));
            }
        });
        _launch.StepUntil(() => results.Count == 4);

        Assert.DoesNotContain(true, results);
        // Each download fails exactly six times, so four callers waiting for the same files do not
        // multiply the tries.
        Assert.All(_failures.CountBy(failure => failure.Download), tries => Assert.Equal(6, tries.Value));
    }

    [Fact]
    public void One_bad_file_keeps_no_other_waiting_even_with_one_slot()
    {
        Begin(moreFiles: 50, slots: 1);
        _launch.Server.Fail("title", Fault.ServerError);

        _launch.StepUntil(() => _failures.Count > 0);

        // At the first reported failure all the other resources are already stored. Together with
        // the single request for the title below, this shows that its retry did not hold the only
        // slot.
        Assert.Equal(_launch.Release.Resources.Count - 1, _launch.Files("data/Resources").Count);
        Assert.Contains("[info] Update Assemblies complete with no errors.", _launch.Console);
        Assert.Equal(1, _launch.Server.Count("title"));
    }

    /// <summary>Publishes that many more resources, and a quarter as many more assembly files, and starts the launch.</summary>
    private void Begin(int moreFiles, int slots)
    {
        for (var i = 0; i < moreFiles; i++)
        {
            _launch.Release.Resources[$"many/{i}"] = TestGame.Noise(10, i);
            // The division rounds down, so files 0 to 3 share Unlisted0.dll, and 200 more
            // resources bring 50 more assembly files.
            _launch.Release.Assemblies[$"Unlisted{i / 4}.dll"] = [1];
        }

        // Publishing comes after the additions and before the first step, so that the launch sees
        // the complete release.
        _launch.Release.Publish(_launch.Server.Folder);
        _launch.Edit(TestLaunch.Manifest, json => json["ParallelDownloads"] = slots);
        _launch.Step();
        GameEntryMain.Event.Subscribe(DownloadFailed.EventId, (_, e) => _failures.Add((DownloadFailed)e));
    }
}
