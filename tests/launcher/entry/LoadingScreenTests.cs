/*
 * Drives the loading screen by setting its target or telling it of a phase, then steps frames and
 * reads the bar that is shown. LoadingProgress is the target, and the bar follows it frame by
 * frame once ReplaceHotGX has run. Further tests swap the built-in view for one from a bundle in
 * the data folder, resize the canvas, and open the tip and update dialogs.
 */
using System.Numerics;
using System.Text;

namespace Vardle.Tests;

public sealed class LoadingScreenTests : IDisposable
{
    /// <summary>
    /// The name, inactive state, offset and rotation are values that the replacement has to
    /// override, so a view used as it comes would fail.
    /// </summary>
    private const string View = """
        { "Name": "Winter", "Active": false, "Offset": [30, 30], "Rotation": 45, "CanvasScaler": { "ReferenceSize": [450, 800] },
          "Children": [{ "Name": "LoadingSlider", "Slider": {} }, { "Name": "Snow" }] }
        """;

    private readonly TestLaunch _launch = TestLaunch.AtRest();

    private static RefreshHotGX Screen => RefreshHotGX.Instance;

    public void Dispose() => _launch.Dispose();

    [Fact]
    public void The_bar_glides_towards_its_target_and_halts_a_step_short()
    {
        Screen.LoadingProgress = 0.9f;
        _launch.Step(5);
        Screen.ReplaceHotGX();

        var toFirstTarget = Moves();
        Screen.LoadingProgress = 0.6f;
        // A value below the current target is ignored, so the bar goes on towards 0.6.
        Screen.LoadingProgress = -0.2f;
        var toSecond = Moves();
        Screen.StartLoadAssembly();

        // A move is a twentieth of the gap. From 0.1 the bar takes steps of 0.3 / 20 = 0.015 and
        // stops at 0.295, as 0.31 would pass 0.3. The steps to 0.6 are 0.305 / 20 = 0.01525, and
        // the twentieth, which would reach the target, is not made.
        Assert.Equal((14, 0.1f), (toFirstTarget.Count, toFirstTarget[0]));
        Assert.Equal(0.295f, toFirstTarget[^1], 0.0001f);
        Assert.Equal(19, toSecond.Count);
        Assert.Empty(Moves());
    }

    [Fact]
    public void Each_phase_has_its_band()
    {
        // The order matters, as the target carries over. With 0 bytes to fetch it stays at 1; with
        // 1000 it falls back to 0.3, and 500 of them lead to 0.6. Loading 1 of 4 assemblies gives
        // 0.5 * 1 / 4 = 0.125, and 9 of 4 is capped at 0.5.
        Assert.Equal(1, Target(() => Screen.LoadingProgress = 1.5f));
        Assert.Equal(1, Target(() => Screen.StartUpdateResource(0)));
        Assert.Equal(1, Target(() => Screen.OnUpdateResourceProgress(5)));
        Assert.Equal(0.3f, Target(() => Screen.StartUpdateResource(1000)));
        Assert.Equal(0.6f, Target(() => Screen.OnUpdateResourceProgress(500)));
        Assert.Equal(0.125f, Target(() => Screen.OnLoadAssembly(1, 4)));
        Assert.Equal(0.5f, Target(() => Screen.OnLoadAssembly(9, 4)));

        static float Target(Action change)
        {
            change();
            return Screen.LoadingProgress;
        }
    }

    /// <summary>
    /// The bar stands at 0.295 when the event comes. The flag makes it jump to 0.7; without it, one
    /// step adds 0.405 / 20. A target of 0.2 is below 0.3 and changes nothing, but 0 puts the bar
    /// back to 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.7f, true, 0.7f, 0.7f)]
    [InlineData(0.7f, false, 0.7f, 0.31525f)]
    [InlineData(0.2f, true, 0.3f, 0.295f)]
    [InlineData(0, true, 0, 0.1f)]
    public void The_game_can_raise_the_bar_or_put_it_back_to_the_start(
        float progress, bool isUpdateNow, float target, float shown)
    {
        Screen.ReplaceHotGX();
        _launch.Step(30);

        GameEntryMain.Event.Fire(null, StartLoadingProgressEventArgs.Create(progress, isUpdateNow));
        _launch.Step();

        Assert.Equal(target, Screen.LoadingProgress);
        Assert.Equal(shown, _launch.Bar, 0.0001f);
    }

    [Fact]
    public void A_bundle_replaces_the_view_in_its_place_and_under_its_name()
    {
        var builtIn = Screen._orinGinalObj;
        StoreBundle("LaunchLoading.json");

        Screen.ReplaceHotGX();
        _launch.Step();
        // The swap takes two frames, and CroutineEnd must not be set before the second.
        Assert.False(Screen.CroutineEnd);
        _launch.Step();

        var view = _launch.Engine.Scene.Find("Snow")!.Parent!;
        Assert.True(Screen.CroutineEnd && !EngineObject.IsAlive(builtIn));
        Assert.Equal(
            ("LaunchLoading", "HotGXNode", new Vector2(225, 400), 0f),
            (view.Name, view.Parent!.Name, view.WorldPosition, view.WorldRotation));
        Assert.Equal(0.115f, _launch.Bar, 0.0001f);

        Screen.ReplaceHotGX();
        _launch.Step(2);
        Assert.Equal("[error] Can't find 'HotGX' Scenelet in the scene.", _launch.Errors);
        Assert.True(view.IsActiveInScene);
    }

    /// <summary>
    /// The rows fail at different stages: opening the bundle, finding the template in it, and
    /// finding the node for the view. The built-in view must outlast them all.
    /// </summary>
    [Theory]
    [InlineData("garbage", "LaunchLoading.dat is null")]
    [InlineData("no template", "has no template 'LaunchLoading'")]
    [InlineData("no node", "[error] Can't find 'Main' Scenelet in the scene.")]
    public void A_replacement_that_fails_leaves_the_built_in_view_working(string trouble, string complaint)
    {
        StoreBundle(trouble == "no template" ? "Other.json" : "LaunchLoading.json");
        if (trouble == "garbage")
        {
            _launch.Write("data/LaunchLoading.dat", "not a bundle");
        }
        else if (trouble == "no node")
        {
            _launch.Engine.Scene.Find("HotGXNode")!.Name = "Elsewhere";
        }

        Screen.ReplaceHotGX();
        _launch.Step(30);

        Assert.True(Screen.CroutineEnd && Screen._orinGinalObj!.IsActiveInScene && !Screen.IsTipShowing);
        Assert.Equal(0.295f, _launch.Bar, 0.0001f);
        Assert.Contains(_launch.Console, line => line.Contains(complaint));
    }

    /// <summary>
    /// 1080 / 1920 is exactly 9:16 and matches the width (0), while 1080 / 1800 = 0.6 is wider and
    /// matches the height (1). The later resize must flip the value without another ReplaceHotGX.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, false)]
    [InlineData(1080, 1800, 1, false)]
    [InlineData(1920, 1080, 1, true)]
    public void The_view_matches_the_height_of_a_window_wider_than_nine_to_sixteen(
        int width, int height, float match, bool isFromBundle)
    {
        _launch.Engine.Canvas.Size = new Vector2(width, height);
        _launch.Step();
        if (isFromBundle)
        {
            StoreBundle("LaunchLoading.json");
        }

        Screen.ReplaceHotGX();
        _launch.Step(2);
        var scaler = _launch.Engine.Scene.Find("LaunchLoading")!.Get<CanvasScaler>()!;
        Assert.Equal(match, scaler.Match);

        _launch.Engine.Canvas.Size = match == 0 ? new Vector2(800, 450) : new Vector2(450, 800);
        _launch.Step();
        Assert.Equal(1 - match, scaler.Match);
    }

    [Fact]
    public void There_is_one_screen_and_one_showing_dialog_of_each_kind()
    {
        var first = Screen;
        var second = _launch.Engine.Scene.Root.CreateChild("Second").Add(new RefreshHotGX());
        _launch.Step();
        Assert.True(Screen == first && !EngineObject.IsAlive(second));

        Screen.ShowTip();
        Screen.ShowTip();
        Assert.True(Screen.ShowForceUpdateUI() && Screen.ShowForceUpdateUI());
        // A hidden tip no longer counts as showing, so the next ShowTip adds a new one and leaves
        // the first hidden.
        Screen.Owner.Children[0].SetActive(false);
        Screen.ShowTip();

        Assert.Equal(["NoticeTipView", "ForceUpdateUI", "NoticeTipView"], Screen.Owner.Children.Select(dialog => dialog.Name));
    }

    /// <summary>
    /// Being absolute is not enough, because .NET on Unix reads '/bin/sh' as an absolute file
    /// address.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.invalid/app?id=1&x=$(y)", true)]
    [InlineData("market://details?id=a.b", true)]
    [InlineData("FILE:///bin/sh", false)]
    [InlineData("/bin/sh", false)]
    [InlineData(@"\\host\share\setup.exe", false)]
    [InlineData("--help", false)]
    [InlineData(null, false)]
    public void The_update_button_opens_only_an_absolute_address_that_is_no_file_and_quits_either_way(
        string? address, bool isOpened)
    {
        VersionData.ForceUpdateURL = address;
        Screen.ShowForceUpdateUI();

        _launch.Engine.Input.Submit();
        _launch.Step();

        Assert.Equal("[info] Click ForceUpdateBtn", _launch.Console[0]);
        Assert.Equal(isOpened ? [address!] : [], _launch.Machine.OpenedAddresses);
        Assert.Equal((isOpened, 0), (_launch.Errors == "", _launch.Engine.ExitStatus));
    }

    private void StoreBundle(string entry) =>
        Release.Write(_launch.DataFolder, "LaunchLoading.dat", Release.Bundle([(entry, Encoding.UTF8.GetBytes(View))]));

    /// <summary>The values that the bar takes from now until it stands.</summary>
    private List<float> Moves()
    {
        List<float> values = [_launch.Bar];
        for (var frame = 0; frame < 40; frame++)
        {
            _launch.Step();
            values.Add(_launch.Bar);
        }

        // Skips the value from before the first step. Forty frames exceed the twenty steps of a
        // glide.
        return [.. values.Distinct().Skip(1)];
    }
}
