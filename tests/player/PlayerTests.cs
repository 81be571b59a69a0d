using System.Diagnostics;

namespace Vardle.Tests;

public sealed class PlayerTests : IDisposable
{
    private static readonly Dictionary<string, Action<TestLaunch, ProcessStartInfo>> Obstacles = new()
    {
        ["'--fast'"] = (_, start) => start.ArgumentList.Add("--fast"),
        ["'Linux' not recognized"] = (_, start) => start.ArgumentList[^1] = "Linux",
        ["app.json' is missing"] = (launch, _) => File.Delete(launch.In("app/app.json")),
        ["app.json' is not valid JSON"] = (launch, _) => launch.Write("app/app.json", "{"),
        ["app.json' is malformed at $.Version"] = (launch, _) => launch.Write("app/app.json", """{ "Name": "A" }"""),
        ["at $.ParallelDownloads"] = (launch, _) => launch.Edit(TestLaunch.Manifest, json => json["ParallelDownloads"] = 0),
        ["NoticeTipView.json' is malformed"] = (launch, _) => launch.Write("app/Embedded/Tip/NoticeTipView.json", "{}"),
        ["Bad.dll' cannot be loaded"] = (launch, _) => launch.Write("app/Code/Bad.dll", "no code"),
        ["Cannot write to the data folder"] = (launch, start) => start.ArgumentList[^3] = launch.In("app/app.json/data"),
        ["There is no display"] = (_, start) => start.Environment["SDL_VIDEO_DRIVER"] = "none",
    };

    private readonly TestLaunch _launch = new();

    public static TheoryData<string> Complaints => [.. Obstacles.Keys];

    public void Dispose() => _launch.Dispose();

    [Theory]
    [MemberData(nameof(Complaints))]
    public void A_player_that_cannot_start_says_why_in_one_line(string complaint)
    {
        using var player = _launch.StartPlayer(start => Obstacles[complaint](_launch, start));

        AssertCouldNotStart(player, complaint);
    }

    [LinuxTheory]
    [InlineData("Updatable", false, true)]
    [InlineData("Updatable", true, false)]
    [InlineData("Package", false, false)]
    public void On_Linux_only_a_run_that_fetches_needs_a_platform(string mode, bool isEditor, bool isNeeded)
    {
        _launch.Edit(TestLaunch.Manifest, json => json["ResourceMode"] = mode);
        using var player = _launch.StartPlayer(start =>
        {
            start.ArgumentList.Remove("--platform");
            start.ArgumentList[^1] = isEditor ? "--editor" : "--development";
        });

        if (isNeeded)
        {
            AssertCouldNotStart(player, "--platform");
        }
        else
        {
            Assert.Contains(player.LinesUntil(IsInfo), IsInfo);
        }
    }

    [Fact]
    public void A_second_player_is_locked_out_of_the_storage()
    {
        using var first = _launch.StartPlayer();
        Assert.Equal(
            ["v1"],
            TestGame.EnteredIn(first.LinesUntil(line => line.StartsWith(TestGame.EnteredPrefix, StringComparison.Ordinal))));

        using var second = _launch.StartPlayer();
        AssertCouldNotStart(second, "is locked");
    }

    [Fact]
    public void Downloaded_code_reaches_the_channels_the_keychain_and_the_spacing_effect()
    {
        using var launch = new TestLaunch(new Release
        {
            Assemblies = { ["GameBusiness.dll"] = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "game", "ToolboxGame.dll")) },
        });

        using var player = launch.StartPlayer();

        Assert.Superset(
            new HashSet<string> { "[info] channel 10.0.0.7:7000", "[info] keychain empty", "[info] spacing 9" },
            player.LinesUntil(ChildProcess.IsError).ToHashSet());
        Assert.Equal(0, player.WaitForExit());
    }

    [Fact]
    public void Tags_become_colours_on_a_terminal_only_and_warnings_go_to_standard_error()
    {
        const string Message = "<color=#FF0000FF>a<color=#0000ff><b>b</b></color>c</color> <T>";
        var (output, error) = (new StringWriter { NewLine = "\n" }, new StringWriter { NewLine = "\n" });
        var console = new ConsoleWriter(new(output, IsTerminal: false), new(error, IsTerminal: true));

        console.Write(ConsoleLevel.Info, Message);
        console.Write(ConsoleLevel.Warning, Message);

        Assert.Equal($"[info] {Message}\n", output.ToString());
        Assert.Equal(
            "[warning] \e[38;2;255;0;0ma\e[38;2;0;0;255m\e[1mb\e[22m\e[38;2;255;0;0mc\e[39m <T>\e[0m\n", error.ToString());
    }

    [Theory]
    [InlineData("http://127.0.0.1:1/", true)]
    [InlineData("https://resources.example.invalid/", false)]
    public void With_no_interface_up_only_a_loopback_server_is_reachable_and_an_answer_lasts_a_second(
        string server, bool isReachable)
    {
        using var launch = TestLaunch.AtRest(each => each.Release.WriteApp(each.AppFolder, server));
        var isUp = false;
        var network = new NetworkState(launch.Machine.Clock, () => isUp);

        Assert.Equal(isReachable, network.IsReachable);
        isUp = true;
        Assert.Equal(isReachable, network.IsReachable);
        launch.Machine.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(SpinWait.SpinUntil(() => network.IsReachable, TimeSpan.FromMinutes(1)));
    }

    private static bool IsInfo(string line) => line.StartsWith("[info]", StringComparison.Ordinal);

    private static void AssertCouldNotStart(ChildProcess player, string complaint)
    {
        var line = Assert.Single(player.LinesUntil(IsInfo));

        Assert.StartsWith("[fatal] ", line);
        Assert.Contains(complaint, line);
        Assert.Equal(2, player.WaitForExit());
    }
}
