/*
 * Tests the static settings helpers: download addresses, platform names, server channels, the
 * assembly list and build folders. The helpers take no launch as an argument but read the settings
 * of the current one, so each test first opens a TestLaunch at rest and keeps it until its end.
 * Settings are given as JSON files, mostly through WithGlobal, and the results are read back
 * through the helpers or the console.
 */
using static VardleSettingsUtils;

namespace Vardle.Tests;

public sealed class SettingsTests
{
    /// <summary>
    /// With no settings the defaults apply. Backslashes become slashes, in the base as in the file.
    /// The server type picks the base by name or number, and the unknown 9 falls back to the inner
    /// one. Type 'Default' and code 7 give the folder Default7; when both are empty the folder is
    /// left out. A rooted file replaces the whole address.
    /// </summary>
    [Theory]
    [InlineData("", "", "https://resources.example.invalid/test/Default0/Android")]
    [InlineData("""  "InnerResourceSourceUrl": "http://h\\x"  """, "a\\b", "http://h/x/Default0/Android/a/b")]
    [InlineData("""  "ServerType": "Extranet", "ExtraResourceSourceUrl": "http://e/", "ResAdminType": "", "ResAdminCode": ""  """, "f", "http://e/Android/f")]
    [InlineData("""  "ServerType": 3, "FormalResourceSourceUrl": "http://f", "ResAdminCode": "7"  """, "f", "http://f/Default7/Android/f")]
    [InlineData("""  "ServerType": 9, "InnerResourceSourceUrl": "http://i"  """, "f", "http://i/Default0/Android/f")]
    [InlineData("", "/rooted", "/rooted")]
    public void An_address_is_base_admin_dir_platform_and_file(string area, string file, string address)
    {
        // Two dollar signs make only double braces an insertion, so the single ones stay JSON.
        using var launch = WithGlobal($$"""{ "ResourcesArea": { {{area}} } }""");

        Assert.Equal(address, GetResDownLoadPath(file));
        Assert.Equal("Illegal characters in path.", Assert.Throws<ArgumentException>(() => GetResDownLoadPath("a\0")).Message);
    }

    /// <summary>
    /// A development build uses the saved type 'Test', or 'Default' when that is empty; any other
    /// build ignores the saved value.
    /// </summary>
    [Theory]
    [InlineData(true, "Test", "/Test0/")]
    [InlineData(true, "", "/Default0/")]
    [InlineData(false, "Test", "/Default0/")]
    public void Only_a_debug_build_takes_its_admin_type_from_the_settings(bool isDevelopment, string setting, string folder)
    {
        using var launch = TestLaunch.AtRest(each => each.Options = each.Options with { IsDevelopment = isDevelopment });
        launch.Write("data/settings.json", $$"""{ "HotGXResAdminType": "{{setting}}" }""");

        Assert.Contains(folder, GetResDownLoadPath());
    }

    /// <summary>
    /// The four store addresses differ, so a platform that read its neighbour's setting would be
    /// noticed.
    /// </summary>
    [Theory]
    [InlineData(RunningPlatform.Android, "Android", "a")]
    [InlineData(RunningPlatform.IOS, "IOS", "i")]
    [InlineData(RunningPlatform.MacOS, "MacOS", "m")]
    [InlineData(RunningPlatform.Windows64, "Windows64", "w")]
    public void Each_platform_has_its_folder_and_its_store(RunningPlatform platform, string folder, string store)
    {
        using var launch = TestLaunch.AtRest(each => each.Options = each.Options with { Platform = platform });
        launch.Write(
            $"app/{TestLaunch.GlobalSettings}",
            """{ "AndroidAppUrl": "a", "IOSAppUrl": "i", "MacOSAppUrl": "m", "WindowsAppUrl": "w" }""");

        Assert.Equal((folder, store), (GetPlatformName(), GetAppUpdateUrl()));
    }

    [Fact]
    public void A_missing_asset_is_sought_at_every_use_and_a_found_one_is_kept()
    {
        // The file is deleted during set-up, before anything has looked for it.
        using var launch = TestLaunch.AtRest(each => File.Delete(each.In($"app/{TestLaunch.GlobalSettings}")));

        Assert.Null(VoskGlobalSettings);
        Assert.Contains("Settings/VardleGlobalSettings", Assert.Throws<FrameworkException>(() => GetResDownLoadPath()).Message);
        // Two uses, the property and the download path, give two error lines: a failed search is
        // not remembered.
        Assert.Equal(
            Enumerable.Repeat("[error] 没找到 VardleGlobalSettings asset，自动创建创建一个:Settings/VardleGlobalSettings.", 2), launch.Console);

        // The file is found without a restart. Once loaded, the same object is returned, so later
        // changes to it in memory persist. An empty object still lacks the resource area, which is
        // a different error.
        launch.Write($"app/{TestLaunch.GlobalSettings}", "{}");
        Assert.Same(VoskGlobalSettings, VoskGlobalSettings);
        Assert.Contains("has no ResourcesArea", Assert.Throws<FrameworkException>(() => GetResDownLoadPath()).Message);
    }

    /// <summary>
    /// Three channels come before the right one: one added in code with no servers given, one
    /// without a name, and one whose server has no name. The search must go past them to the last
    /// channel and pick server b there.
    /// </summary>
    [Fact]
    public void A_lookup_passes_over_channels_that_yield_no_server()
    {
        using var launch = WithGlobal("""
            { "ServerChannelInfos": [
              { "CurUseServerName": "b", "ServerIpAndPorts": [{ "ServerName": "b", "Ip": "nameless channel" }] },
              { "ChannelName": "Default", "ServerIpAndPorts": [{ "Ip": "nameless server" }] },
              { "ChannelName": "Default", "CurUseServerName": "b", "ServerIpAndPorts": [{ "ServerName": "a" }, { "ServerName": "b", "Ip": "found", "Port": 9 }] } ] }
            """);
        VoskGlobalSettings!.ServerChannelInfos.Insert(0, new ServerChannelInfo("Default", "b"));

        // An unknown channel, or none chosen yet, yields an empty address and port 0. Only one of
        // the two calls logs an error.
        Assert.Equal(("", 0), (GetServerIp("other"), GetServerPort()));
        Assert.Equal(["[error] 当前网络频道名为null"], launch.Console);

        // From here on, lookups without a channel name have a current channel to use.
        SetCurUseServerChannel();
        Assert.Equal(("found", 9), (GetServerIp(), GetServerPort()));
    }

    [Fact]
    public void An_added_server_becomes_current_when_asked_or_when_it_is_the_first()
    {
        using var launch = WithGlobal("{}");
        List<string> current = [];
        // Traced: a is the first server and becomes current unasked; b is added without taking
        // over; b is then added again with address 3 and made current; a gets address 4 but stays
        // in the background. Hence 1, 1, 3, 3.
        foreach (var (ip, name, isUse) in new[] { ("1", "a", false), ("2", "b", false), ("3", "b", true), ("4", "a", false) })
        {
            AddServerChannel(ip, 80, name, isUse);
            // An empty channel name must add nothing, which the single channel at the end
            // confirms.
            AddServerChannel(ip, 80, name, isUse, channelName: "");
            current.Add(GetServerIp("Default"));
        }

        Assert.Equal(["1", "1", "3", "3"], current);
        // Adding a known name updates that server in place, so two entries remain, in their first
        // order.
        Assert.Equal(
            ["4", "3"], Assert.Single(VoskGlobalSettings!.ServerChannelInfos).ServerIpAndPorts!.Select(server => server.Ip));
        Assert.Null(VoskGlobalSettings.CurUseServerChannel);
    }

    /// <summary>
    /// New.dll is passed twice to the setter and then added once more under Other, yet it ends up
    /// once in the empty group and not in Other. Added.dll, a name not listed before, does go into
    /// Other.
    /// </summary>
    [Fact]
    public void The_assembly_list_is_edited_by_name_whatever_the_group()
    {
        using var launch = TestLaunch.AtRest();
        VoskTandrilSettings!.HotGXAssemblies.Add(new HotGXAssemblie("Other", "GameCore.dll"));

        SetTandrilHotGXAssemblies(["New.dll", "GameCore.dll", "New.dll"]);
        AddOrRemoveHotGXAssemblies(true, "Other", "New.dll");
        AddOrRemoveHotGXAssemblies(true, "Other", "Added.dll");
        AddOrRemoveHotGXAssemblies(false, "Other", "GameCore.dll");

        Assert.Equal(["[error] HotGXAssemblie is repetition. Name:GameCore.dll"], launch.Console);
        Assert.Empty(GetHotGXAssemblies("BaseAssets"));
        Assert.Equal(["New.dll"], GetHotGXAssemblies(""));
        Assert.Equal(["GameCore.dll", "Added.dll"], GetHotGXAssemblies("Other"));
    }

    [Fact]
    public void Build_folders_lie_beside_the_app()
    {
        using var launch = TestLaunch.AtRest();
        // The '..' is kept as it is, because the expected paths are compared as text and not
        // resolved.
        var assemblies = Path.Combine(launch.AppFolder, "..", "TandrilData", "TandrilAssemblies");

        Assert.Equal(
            [Path.Combine(assemblies, "HotGX"), Path.Combine(assemblies, "AOT"), "TandrilData/iOSBuild/build"],
            [HotGXAssemblyTextAssetPath(), AOTAssemblyTextAssetPath, GetLibvcoreBuildPath()]);
    }

    /// <summary>
    /// Replaces the whole global settings file with the given JSON. The caller must dispose the
    /// launch.
    /// </summary>
    private static TestLaunch WithGlobal(string json) =>
        TestLaunch.AtRest(launch => launch.Write($"app/{TestLaunch.GlobalSettings}", json));
}
