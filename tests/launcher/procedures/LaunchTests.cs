/*
 * Drives whole launches against a test server, one frame at a time, and checks which outcome they
 * reach, what they fetch and what they log. A typical test alters the release, server, settings or
 * machine through the shared TestLaunch, runs it with RunToEnd, AssertEnters or StepUntil, and
 * then compares requests and console lines. Restart begins another launch over the same folders,
 * which is how updates, rollbacks and warm starts are played. Publish and AssertFetched hold the
 * steps that the update tests share.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Vardle.Tests;

/// <summary>The roads of a launch, from the first frame on.</summary>
public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// AssertFetched adds these three to the names it is given, so tests list only what a launch
    /// fetched besides them.
    /// </summary>
    private static readonly string[] VersionFiles = ["AssembliesVersion", "ResourceVersion", "VersionConfig"];

    /// <summary>
    /// Maps the warning a mistake must cause to the act that makes it. The key doubles as the
    /// theory's data and as a pattern in which * stands for any text, used where a path would vary.
    /// </summary>
    private static readonly Dictionary<string, Action<TestLaunch>> Mistakes = new()
    {
        ["app.json' has the unknown key 'Paralleldownloads' at $,"] = launch =>
            launch.Edit(TestLaunch.Manifest, json => json["Paralleldownloads"] = 2),
        ["GlobalSettings.json' has the unknown key 'Servertype' at $.ResourcesArea,"] = launch =>
            launch.Edit(TestLaunch.GlobalSettings, json => json["ResourcesArea"]!["Servertype"] = "Formal"),
        ["TandrilSettings.json' has the unknown key 'Enabled' at $,"] = launch =>
            launch.Edit(TestLaunch.HotUpdateSettings, json => json["Enabled"] = new JsonObject { ["Within"] = 1 }),
        ["TandrilSettings.json' has the unknown key 'GroupName' at $.HotGXAssemblies[1],"] = launch =>
            launch.Edit(TestLaunch.HotUpdateSettings, json => json["HotGXAssemblies"]![1]!["GroupName"] = "Other"),
        ["'Typo.dll' is skipped: HotGXAssemblies lists it, but '*AssembliesVersion.dat' does not."] = launch =>
            launch.Edit(TestLaunch.HotUpdateSettings, json => json["HotGXAssemblies"]![1]!["Assembly"] = "Typo.dll"),
        ["The template 'LaunchLoading' has no Slider at 'LoadingSlider'."] = launch =>
            launch.Write("app/Embedded/LaunchLoading.json", """{ "Name": "A", "Children": [{ "Name": "LoadingSlider" }] }"""),
        ["The template 'LaunchLoading' of '*LaunchLoading.dat' has no Slider"] = launch => Release.Write(
            launch.DataFolder, "LaunchLoading.dat", Release.Bundle([("LaunchLoading.json", """{ "Name": "A" }"""u8.ToArray())])),
        ["The template 'Tip/NoticeTipView' has no Button at 'Bg/SureBtn'."] = launch =>
        {
            // The broken template matters only once a tip is due, so a single failed download
            // provokes one; the retry then succeeds and the game is still entered.
            launch.Write("app/Embedded/Tip/NoticeTipView.json", """{ "Name": "A" }""");
            launch.Server.Fail("GameCore", Fault.NotFound, times: 1);
        },
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no launch is shared between
    /// cases.
    /// </summary>
    private readonly TestLaunch _launch = new();

    public static TheoryData<string> Warnings => [.. Mistakes.Keys];

    public void Dispose() => _launch.Dispose();

    [Fact]
    public void A_first_install_fetches_everything_and_enters_the_game_once()
    {
        using var culture = new CultureScope();

        _launch.AssertEnters("v1", _launch.Release);
        // The extra frames give a second entry the chance to happen, which the check of Entered
        // would then catch.
        _launch.Step(10);

        AssertFetched("GameBusiness", "GameCore", "Merged", "ResourceList", "news", "only", "title #1 100%");
        Assert.Equal(["v1"], _launch.Entered);
        Assert.Equal(["GameBusiness", "GameCore"], TestGame.HandedModules.Select(module => module.GetName().Name));
        Assert.Contains("[info] Latest game version is '1.2.0 (1)', local game version is '1.2.0 (1)'.", _launch.Console);
        Assert.Empty(_launch.Errors);
    }

    /// <summary>
    /// The first run fills the data folder and the second finds it up to date. The frame count is
    /// exact, so one added waiting frame anywhere on this road fails the test.
    /// </summary>
    [Fact]
    public void With_nothing_new_a_launch_is_three_requests_and_no_idle_frame()
    {
        _launch.RunToEnd();
        _launch.Restart();

        _launch.AssertEnters("v1", _launch.Release);

        AssertFetched();
        Assert.Equal(9, _launch.Engine.Frame);
    }

    [Fact]
    public void What_is_packaged_is_not_fetched()
    {
        // With v1 inside the app, only the resource list is still fetched. The v2 launch then
        // fetches just the four files that differ from the package.
        _launch.Release.Package(_launch.AppFolder);
        _launch.AssertEnters("v1", _launch.Release);
        AssertFetched("ResourceList");

        _launch.AssertEnters("v2", Publish("v2"));
        AssertFetched("GameBusiness", "ResourceList", "news", "only");
    }

    [Fact]
    public void An_update_and_its_rollback_fetch_only_what_differs()
    {
        _launch.RunToEnd();

        _launch.AssertEnters("v2", Publish("v2"));
        AssertFetched("GameBusiness", "ResourceList", "news", "only");
        // The folder of the replaced version must be gone once the new one has been entered.
        Assert.False(Directory.Exists(_launch.In("data/Resources/v1")));

        // Rolls back by publishing the original release object again. The Publish helper would
        // build a new one instead. The same four files travel back, while GameCore, Merged and the
        // title stay untouched.
        _launch.Release.Publish(_launch.Server.Folder);
        _launch.Restart();
        _launch.AssertEnters("v1", _launch.Release);
        AssertFetched("GameBusiness", "ResourceList", "news", "only");
    }

    /// <summary>
    /// Plants files beside, outside and inside the resource folder; only those outside it must
    /// survive the clean-up.
    /// </summary>
    [Fact]
    public void The_check_deletes_nothing_outside_the_resource_folder()
    {
        _launch.Write("data/save.dat", "mine");
        _launch.Write("elsewhere/precious", "mine");
        _launch.Write("data/Resources/stray/file", "");
        // The link sits in the resource folder but points out of it, so a clean-up that followed
        // it would delete 'precious'. Windows is left out because creating a link there can need
        // special rights.
        if (!OperatingSystem.IsWindows())
        {
            Directory.CreateSymbolicLink(_launch.In("data/Resources/link"), _launch.In("elsewhere"));
        }

        _launch.AssertEnters("v1", _launch.Release);

        Assert.True(File.Exists(_launch.In("data/save.dat")) && File.Exists(_launch.In("elsewhere/precious")));
    }

    /// <summary>
    /// The app is version 1.2.0. An equal minimum lets it in and 1.3.0 does not; '1.1' and an empty
    /// minimum force the update as well, so neither counts as a lower version. Flags may be written
    /// as 1 or as true in any case. With one flag off, the minimum is not looked at, as 'not
    /// compared' shows.
    /// </summary>
    [Theory]
    [InlineData("TRUE", "1", "1.3.0", Outcome.UpdateForced)]
    [InlineData("true", "true", "1.1", Outcome.UpdateForced)]
    [InlineData("true", "true", "", Outcome.UpdateForced)]
    [InlineData("true", "true", "1.2.0", Outcome.GameEntered)]
    [InlineData("true", "", "not compared", Outcome.GameEntered)]
    [InlineData("0", "True", "9.0.0", Outcome.GameEntered)]
    public void An_update_is_forced_when_both_flags_are_set_and_the_app_is_too_old(
        string need, string beforeLogin, string minimum, Outcome outcome)
    {
        _launch.Server.Answer("VersionConfig", ControlFile(need, beforeLogin, minimum));

        Assert.Equal(outcome, _launch.RunToEnd());
        // A forced update stops the launch after its first request, the version config; a launch
        // that goes on makes more than one.
        Assert.Equal(outcome == Outcome.UpdateForced, _launch.Server.Requests.Count == 1);
        Assert.Equal(
            outcome == Outcome.UpdateForced
                ? [$"The app must be updated: its version '1.2.0' does not meet the minimum '{minimum}'."]
                : [],
            _launch.Warnings);
        // The fields are filled whether or not the update is forced. The platform stays the text
        // '01', leading zero included.
        Assert.Equal(
            ("01", minimum, "https://store.example.invalid/"),
            (VersionData.Platform, VersionData.ForceUpdateMiniVersion, VersionData.ForceUpdateURL));
    }

    [Theory]
    [MemberData(nameof(Warnings))]
    public void A_mistake_that_the_launch_can_live_with_gets_one_warning(string warning)
    {
        Mistakes[warning](_launch);

        Assert.Equal(Outcome.GameEntered, _launch.RunToEnd());
        // Escape turns the key's * into \*, which Replace then makes the wildcard .* while the
        // other special characters stay literal. Assert.Single proves that the mistake causes no
        // second warning.
        Assert.Matches(Regex.Escape(warning).Replace(@"\*", ".*"), Assert.Single(_launch.Warnings));
    }

    /// <summary>
    /// Both flags are set and 9.0.0 is above the app's version, so only the missing dialog lets
    /// this launch reach the game.
    /// </summary>
    [Fact]
    public void Without_its_dialog_a_forced_update_is_passed_over()
    {
        _launch.Server.Answer("VersionConfig", ControlFile("true", "true", "9.0.0"));
        _launch.Machine.Missing.Add("ForceUpdate/ForceUpdateUI.json");

        Assert.Equal(Outcome.GameEntered, _launch.RunToEnd());
    }

    /// <summary>
    /// The ten requests are the three version files and the seven others of a first install.
    /// Switching hot update off therefore changes which code runs but not what is fetched, whereas
    /// the editor sends no request at all.
    /// </summary>
    [Theory]
    [InlineData(true, false, "v1", 10)]
    [InlineData(false, false, "built in", 10)]
    [InlineData(true, true, "built in", 0)]
    public void The_code_built_into_the_app_runs_with_hot_update_off_and_in_the_editor(
        bool enable, bool isEditor, string tag, int requests)
    {
        Release.Write(_launch.AppFolder, "Code/GameBusiness.dll", TestGame.Business("built in"));
        File.Copy(typeof(GameEngine).Assembly.Location, _launch.In("app/Code/Vardle.Engine.dll"));
        File.Copy(typeof(Log).Assembly.Location, _launch.In("app/Code/Vardle.Framework.dll"));
        _launch.Edit(TestLaunch.HotUpdateSettings, json => json["Enable"] = enable);
        _launch.Options = _launch.Options with { IsEditor = isEditor };

        Assert.Equal(Outcome.GameEntered, _launch.RunToEnd());

        Assert.Equal([tag], _launch.Entered);
        // The downloaded version hands over two modules, GameBusiness and GameCore; the built-in
        // road hands over one.
        Assert.Equal((requests, tag == "v1" ? 2 : 1), (_launch.Server.Requests.Count, TestGame.HandedModules.Count));
    }

    /// <summary>
    /// A hundred frames are ample for a normal launch to move on, so the single console line and
    /// the unchanged procedure show that it really rests.
    /// </summary>
    [Fact]
    public void Package_mode_rests_at_the_splash()
    {
        _launch.Edit(TestLaunch.Manifest, json => json["ResourceMode"] = 1);
        _launch.Step(100);

        Assert.Equal(["[info] Package resource mode detected."], _launch.Console);
        Assert.IsType<ProcedureSplash>(GameEntryMain.Procedure.Current);
    }

    [Fact]
    public void An_offline_launch_waits_can_be_quit_and_goes_on_when_the_network_comes()
    {
        _launch.Machine.IsNetworkReachable = false;
        _launch.Step(3);
        // Disposing in the middle of the wait stands for quitting, which must not log an error.
        _launch.Engine.Dispose();
        Assert.Empty(_launch.Errors);

        _launch.Restart();
        _launch.Step(100);
        Assert.Empty(_launch.Server.Requests);
        // A hundred frames give 99 lines, so the wait reports once a frame except for one.
        Assert.Equal(99, _launch.Console.Count(line => line == "[info] The device is not connected to the network"));

        _launch.Machine.IsNetworkReachable = true;
        _launch.AssertEnters("v1", _launch.Release);
    }

    [Fact]
    public void A_version_file_is_tried_seven_times_on_a_schedule_of_sixty_ticks()
    {
        List<long> ticks = [];
        // Given no count, the fault lasts for the whole test.
        _launch.Server.Fail("VersionConfig", Fault.ServerError);
        // An eighth try would fall on tick 421, so running to frame 500 proves that there is none.
        while (_launch.Engine.Frame < 500)
        {
            _launch.Step();
            _launch.Settle();
            // Stamps the requests that arrived during this step. The frame counter has already
            // moved on, so the tick that sent them is one less. Requests for other files would be
            // counted too, so the expected list also shows that nothing else is asked for
            // meanwhile.
            ticks.AddRange(Enumerable.Repeat(_launch.Engine.Frame - 1, _launch.Server.Requests.Count - ticks.Count));
        }

        Assert.Equal([1, 61, 121, 181, 241, 301, 361], ticks);
        Assert.True(RefreshHotGX.Instance.IsTipShowing);
        Assert.Equal(
            "[error] 下载失败！请检查网络并重启游戏！！ ErrorMessage: 'HTTP/1.1 503 Service Unavailable', "
            + $"downloadurl : '{_launch.Server.Address}Default0/Android/VersionConfig.xml',downloadpath : '{Path.Combine(_launch.DataFolder, "VersionConfig.xml")}'",
            _launch.Errors);
    }

    /// <summary>
    /// The number is how many failures a file survives: six for a version file makes seven tries,
    /// five for a resource makes six, three for an assembly makes four. One failure more must end
    /// at the tip.
    /// </summary>
    [Theory]
    [InlineData("VersionConfig", 6)]
    [InlineData("ResourceVersion", 6)]
    [InlineData("AssembliesVersion", 6)]
    [InlineData("news.txt", 5)]
    [InlineData("GameCore", 3)]
    public void The_last_try_of_a_file_still_counts(string file, int failures)
    {
        _launch.Server.Fail(file, Fault.ServerError, failures);
        _launch.AssertEnters("v1", _launch.Release);
        Assert.Equal(failures + 1, _launch.Server.Count(file));

        // Without emptying the data folder the second launch could use what the first one stored
        // and might never ask for the file.
        Directory.Delete(_launch.DataFolder, recursive: true);
        _launch.Restart();
        _launch.Server.Fail(file, Fault.ServerError, failures + 1);
        Assert.Equal(Outcome.TipShown, _launch.RunToEnd());
    }

    [Fact]
    public void A_tip_for_a_failure_that_a_retry_made_good_is_taken_down()
    {
        _launch.Server.Fail("GameCore", Fault.NotFound, times: 1);
        _launch.Step();

        // The tip must be seen first, or its absence at the end would prove nothing.
        _launch.StepUntil(() => RefreshHotGX.Instance.IsTipShowing);
        _launch.AssertEnters("v1", _launch.Release);

        Assert.Null(_launch.Engine.Scene.Find("NoticeTipView"));
    }

    [Fact]
    public void Once_the_game_runs_its_exceptions_are_logged_but_show_no_tip()
    {
        _launch.RunToEnd();
        // Throws from the engine's queue, after the entry has finished, so the exception belongs
        // to the running game and not to the launch.
        _launch.Engine.Queue.Post(() => throw new InvalidOperationException("the game's own"));
        _launch.Step();

        Assert.Contains("the game's own", _launch.Errors);
        Assert.False(RefreshHotGX.Instance.IsTipShowing);
    }

    /// <summary>
    /// The download band of the bar runs from 0.3 to 0.9. The title fails twice before it succeeds;
    /// counting those tries as items would carry the target past 0.9.
    /// </summary>
    [Fact]
    public void The_bar_counts_a_retried_item_once_and_its_target_ends_at_the_top_of_the_band()
    {
        List<float> targets = [];
        _launch.Server.Fail("title", Fault.CutShort, times: 2);
        _launch.Step();
        GameEntryMain.Event.Subscribe(
            ResourceUpdateSucceeded.EventId, (_, _) => targets.Add(RefreshHotGX.Instance.LoadingProgress));

        _launch.StepUntil(() => GameEntryMain.Procedure.Current is ProcedureLoadAssembly);

        Assert.Equal(0.9f, RefreshHotGX.Instance.LoadingProgress, 0.0001f);
        // The upper bound leaves 0.0001 for rounding in the float sums.
        Assert.All(targets, target => Assert.InRange(target, 0.3f, 0.9001f));
        // Splitting after the quoted file name leaves only the verdict, so the order of the three
        // tries is compared without the path.
        Assert.Equal(
            ["is failure.", "is failure.", "is success."],
            _launch.Console.Where(line => line.StartsWith("[warning] Update 'ui/", StringComparison.Ordinal)).Select(
                line => line.Split("' ")[1]));
    }

    /// <summary>
    /// Metadata fills the bar up to 0.5, so three modules move it by 0.5 / 3 = 1/6 a tick: 1/6,
    /// 1/3, 1/2. It then stays at 0.5 until the game is entered. With no modules, one tick at 0 is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0f })]
    [InlineData(3, new[] { 1 / 6f, 1 / 3f, 0.5f, 0.5f, 0.5f })]
    public void Metadata_is_loaded_one_module_a_tick_and_a_refused_one_only_warns(int modules, float[] targets)
    {
        var release = TestGame.Version("v1");
        release.MetadataModules.Clear();
        // Module 1 gets two bytes that are no assembly and is refused, yet the bar still advances
        // for it; the others get the valid image of GameCore.
        Enumerable.Range(0, modules).ToList().ForEach(
            i => release.MetadataModules[$"M{i}.dll"] = i == 1 ? [1, 2] : release.Assemblies["GameCore.dll"]);
        using var launch = new TestLaunch(release);
        List<float> seen = [];
        launch.Step();
        launch.StepUntil(() => GameEntryMain.Procedure.Current is ProcedureLoadAssembly);

        // Records the target after each tick until the game is entered. The limit of ten ends the
        // loop if that never happens.
        while (launch.Entered.Count == 0 && seen.Count < 10)
        {
            launch.Step();
            seen.Add(RefreshHotGX.Instance.LoadingProgress);
        }

        Assert.Equal(targets, seen);
        Assert.Equal(
            modules == 0 ? [] : ["[warning] Metadata module 'M1.dll' was refused: BadImage."],
            launch.Console.Where(line => line.Contains("Metadata")));
    }

    [Fact]
    public void The_sample_game_finds_its_other_assembly_and_puts_up_its_title()
    {
        using var launch = new TestLaunch(SampleGame.Pack());

        launch.StepUntil(() => launch.Console.Contains(SampleGame.TitleLine));

        Assert.Equal("Light the way home", launch.Engine.Scene.Find("Motto")!.Get<Text>()!.Value);
        Assert.InRange(launch.Bar, 0.95f, 1);
        Assert.Empty(launch.Errors);
        Assert.Empty(launch.Warnings);
    }

    /// <summary>
    /// The literal's indentation is stripped, which puts the XML declaration at the very first
    /// character, where XML demands it. The unknown element with a child checks that the reader
    /// skips what it does not know.
    /// </summary>
    private static string ControlFile(string need, string beforeLogin, string minimum) => $"""
        <?xml version="1.0" encoding="utf-8"?>
        <Any>
          <MajorVersion>1</MajorVersion> <MinorVersion>0</MinorVersion> <Platform>01</Platform> <Unknown><a/></Unknown>
          <NeedForceUpdate>{need}</NeedForceUpdate> <NeedForceUpdateBeforeLogin>{beforeLogin}</NeedForceUpdateBeforeLogin>
          <ForceUpdateMiniVersion>{minimum}</ForceUpdateMiniVersion> <ForceUpdateURL>https://store.example.invalid/</ForceUpdateURL>
        </Any>
        """;

    /// <summary>
    /// Puts the new version on the server before restarting, so that the next launch finds it. The
    /// release is returned because AssertEnters needs it to compare against.
    /// </summary>
    private Release Publish(string tag)
    {
        var release = TestGame.Version(tag);
        release.Publish(_launch.Server.Folder);
        _launch.Restart();
        return release;
    }

    /// <summary>
    /// Both sides must be in ordinal order. The comparison is exact, so a file fetched needlessly
    /// or twice fails as surely as a missing one.
    /// </summary>
    private void AssertFetched(params string[] beyondTheVersionFiles) =>
        Assert.Equal(VersionFiles.Concat(beyondTheVersionFiles).Order(StringComparer.Ordinal), _launch.Server.Fetched);
}
