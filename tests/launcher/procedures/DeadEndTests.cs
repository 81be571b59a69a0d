/*
 * Breaks one thing in the app, its release or the server's answers, runs the whole launch and
 * checks how it ends. Troubles maps a piece of the expected error to the change that causes it,
 * and Causes hands its keys to the first test. The other tests replace a version file or publish a
 * resource list with one bad name. The damage must be done before RunToEnd.
 */
using System.Text;

namespace Vardle.Tests;

/// <summary>Launches that cannot go on. Each must end at the tip, with an error that names its cause.</summary>
public sealed class DeadEndTests : IDisposable
{
    /// <summary>
    /// Has no root element, so the rows wrap it in R. With both flags on, the launch has to compare
    /// ForceUpdateMiniVersion, which is '1.2.x' in one row and missing in the other.
    /// </summary>
    private const string Forced = "<MajorVersion>1</MajorVersion>"
        + "<NeedForceUpdate>1</NeedForceUpdate><NeedForceUpdateBeforeLogin>1</NeedForceUpdateBeforeLogin>";

    /// <summary>
    /// A key does two jobs: it names the test case and is the text that exactly one error line must
    /// contain. It has to be specific enough to match no second error of the same launch.
    /// </summary>
    private static readonly Dictionary<string, Action<TestLaunch>> Troubles = new()
    {
        ["Platform 'Linux' is not supported."] = launch =>
            launch.Options = launch.Options with { Platform = RunningPlatform.Linux },
        ["'Settings/VardleGlobalSettings' is missing"] = launch => File.Delete(launch.In($"app/{TestLaunch.GlobalSettings}")),
        ["'Settings/VardleTandrilSettings' is missing"] = launch => File.Delete(launch.In($"app/{TestLaunch.HotUpdateSettings}")),
        ["VardleTandrilSettings.json' is malformed at $.Enable"] = launch =>
            launch.Edit(TestLaunch.HotUpdateSettings, json => json["Enable"] = "yes"),
        ["has no resource group 'Other',"] = launch =>
            launch.Edit(TestLaunch.GlobalSettings, json => json["BaseAssetsRootName"] = "Other"),
        ["Please reset build assets."] = launch => launch.Write("app/Packaged/TandrilAssemblies/AssembliesVersion.dat", "[]"),
        ["File not find! 文件名为Merged.dll"] = launch => Republish(launch, release => release.MetadataModules.Clear()),
        ["'GameCore.dll' cannot be loaded as code"] = launch =>
            Republish(launch, release => release.Assemblies["GameCore.dll"] = [1, 2, 3]),
        ["[fatal] ProcedureLoadAssembly:Main logic assembly missing."] = launch =>
            Republish(launch, release => release.Assemblies.RemoveAt(0)),
        ["[fatal] ProcedureLoadAssembly:Main logic type 'AppMain' missing."] = launch =>
            Republish(launch, TestGame.Business("", type: "Game.AppMain")),
        ["[fatal] ProcedureLoadAssembly:Main logic entry method 'Entrance' missing."] = launch =>
            Republish(launch, TestGame.Business("", method: "Go")),
        ["'GameBusiness.dll' is sought in the group 'BaseAssets', which gave 'GameCore.dll'. "
            + "HotGXAssemblies lists 'GameBusiness.dll' in 'baseassets', 'GameCore.dll' in 'BaseAssets'."] = launch =>
            launch.Edit(TestLaunch.HotUpdateSettings, json => json["HotGXAssemblies"]![0]!["AssetGroupName"] = "baseassets"),
        [$"{Path.Combine("app", "Code")}', which has nothing."] = launch =>
            launch.Edit(TestLaunch.HotUpdateSettings, json => json["Enable"] = false),
        ["assembly 'Unlisted,"] = launch => Republish(launch, TestGame.Derived("GameBusiness", "AppMain", from: "Unlisted")),
        ["'Vardle.Engine.dll' is part of the player"] = launch =>
        {
            var copy = File.ReadAllBytes(typeof(GameEngine).Assembly.Location);
            Republish(launch, release => release.Assemblies["Vardle.Engine.dll"] = copy);
            // Republish writes to the server's folder alone. The app is written again so that it
            // too comes from the release that now holds the engine assembly.
            launch.Release.WriteApp(launch.AppFolder, launch.Server.Address);
        },
    };

    /// <summary>
    /// xUnit makes a new instance for each case, so damage done to one launch does not reach the
    /// next.
    /// </summary>
    private readonly TestLaunch _launch = new();

    /// <summary>
    /// Hands over the keys and not the actions, since xUnit can't serialise a delegate to list the
    /// cases separately.
    /// </summary>
    public static TheoryData<string> Causes => [.. Troubles.Keys];

    public void Dispose() => _launch.Dispose();

    [Theory]
    [MemberData(nameof(Causes))]
    public void A_broken_app_or_game_is_reported_once(string cause)
    {
        Troubles[cause](_launch);

        Assert.Equal(Outcome.TipShown, _launch.RunToEnd());
        // Assert.Single fails on two matches as well as on none, so a cause that is logged twice
        // breaks the test.
        Assert.Single(_launch.Console, line => ChildProcess.IsError(line) && line.Contains(cause));
    }

    /// <summary>
    /// The rows go from XML that can't be parsed to values that can't be used. Without MajorVersion
    /// and MinorVersion the folder name shrinks to '.', while 'a/1' would name a folder inside
    /// another.
    /// </summary>
    [Theory]
    [InlineData("VersionConfig", "", "Root element is missing")]
    [InlineData("VersionConfig", "<?xml version='1.0.1'?><R/>", "VersionConfig.xml' is malformed")]
    [InlineData("VersionConfig", "<R/>", "m_versionData")]
    [InlineData("VersionConfig", "<!DOCTYPE R []><R><MajorVersion>1</MajorVersion></R>", "DTD")]
    [InlineData("VersionConfig", "<R><Platform>x</Platform></R>", "give '.', which is not one plain folder name")]
    [InlineData("VersionConfig", "<R><MajorVersion>..</MajorVersion></R>", "not one plain folder name")]
    [InlineData("VersionConfig", "<R><MajorVersion>a/1</MajorVersion></R>", "not one plain folder name")]
    [InlineData("VersionConfig", "<R><MinorVersion>0\\a</MinorVersion></R>", "not one plain folder name")]
    [InlineData("VersionConfig", "<R><MajorVersion>1</MajorVersion><NeedForceUpdate>yes</NeedForceUpdate></R>", "NeedForceUpdate is 'yes'")]
    [InlineData("VersionConfig", $"<R>{Forced}<ForceUpdateMiniVersion>1.2.x</ForceUpdateMiniVersion></R>", "'1.2.x' of 'VersionConfig.xml' cannot be compared")]
    [InlineData("VersionConfig", $"<R>{Forced}</R>", "cannot be compared")]
    [InlineData("ResourceVersion", "", "Parse VersionInfo failure.")]
    [InlineData("ResourceVersion", """{ "VersionListLength": "9" }""", "$.VersionListLength")]
    [InlineData("AssembliesVersion", "", "The resolved format is not correct.")]
    public void A_malformed_version_file_is_named(string file, string content, string cause)
    {
        _launch.Server.Answer(file, content);

        Assert.Equal(Outcome.TipShown, _launch.RunToEnd());
        Assert.Contains(cause, _launch.Errors);
        Assert.Contains(file, _launch.Errors);
    }

    /// <summary>
    /// 'fine' is a good name but a repeat, since the first group has it too: names must be unique
    /// across groups. The row with backslashes stands in the JSON as one escaped backslash.
    /// </summary>
    [Theory]
    [InlineData("/etc/x")]
    [InlineData("a/../../x")]
    [InlineData("a//x")]
    [InlineData("./x")]
    [InlineData("a\\\\x")]
    [InlineData("C:x")]
    [InlineData("fine")]
    public void One_bad_or_repeated_name_makes_the_resource_list_invalid_and_it_is_not_stored(string name)
    {
        _launch.Release.PublishList(_launch.Server.Folder, Encoding.UTF8.GetBytes($$"""
            { "InternalResourceVersion": 1, "Groups": [
              { "Name": "BaseAssets", "Resources": [{ "Name": "fine", "Length": 0, "HashCode": 0 }] },
              { "Name": "Other", "Resources": [{ "Name": "{{name}}", "Length": 0, "HashCode": 0 }] } ] }
            """));

        Assert.Equal(Outcome.TipShown, _launch.RunToEnd());
        Assert.Contains("malformed at $.Groups[1].Resources[0].Name", _launch.Errors);
        Assert.Contains(
            _launch.Console, line => line.StartsWith("[warning] Update latest version list from", StringComparison.Ordinal));
        // The list must be checked before it is stored, or the bad copy would remain in the data
        // folder after the launch.
        Assert.False(File.Exists(_launch.In("data/ResourceList.json")));
    }

    private static void Republish(TestLaunch launch, byte[] business) =>
        Republish(launch, release => release.Assemblies["GameBusiness.dll"] = business);

    /// <summary>
    /// The change has to come before Publish, which writes the server's folder from the release as
    /// it then is. The app folder keeps what it had.
    /// </summary>
    private static void Republish(TestLaunch launch, Action<Release> change)
    {
        change(launch.Release);
        launch.Release.Publish(launch.Server.Folder);
    }
}
