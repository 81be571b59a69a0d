namespace Vardle.Tests;

public sealed class FrameworkTests : IDisposable
{
    private readonly TestLaunch _launch = TestLaunch.AtRest();

    public void Dispose() => _launch.Dispose();

    [Fact]
    public void Events_arrive_in_order_and_handlers_may_come_go_and_throw_during_delivery()
    {
        List<string> story = [];
        var (hub, id) = (GameEntryMain.Event, StartLoadingProgressEventArgs.EventId);
        EventHandler<HubEvent> doomed = (_, _) => story.Add("doomed");
        EventHandler<HubEvent> late = (_, e) => story.Add($"late {((StartLoadingProgressEventArgs)e).Progress}");
        hub.Subscribe(id, First);
        hub.Subscribe(id, doomed);
        hub.Subscribe(id, (sender, _) => story.Add($"last {sender}"));

        hub.Fire("a", StartLoadingProgressEventArgs.Create(1, false));
        hub.Fire("b", StartLoadingProgressEventArgs.Create(2, false));
        Assert.Empty(story);
        _launch.Step();

        Assert.Equal(["last a", "last b", "late 2"], story);
        Assert.Contains("first fails", _launch.Errors);

        void First(object? sender, HubEvent e)
        {
            hub.Unsubscribe(id, First);
            hub.Unsubscribe(id, doomed);
            hub.Subscribe(id, late);
            throw new InvalidOperationException("first fails");
        }
    }

    [Fact]
    public void The_entry_object_fires_a_pooled_event_every_frame()
    {
        List<HubEvent> seen = [];
        GameEntryMain.Event.Subscribe(FrameUpdateEventArgs.EventId, (sender, e) => seen.Add(sender is GameEntryMain ? e : null!));

        _launch.Step(10);

        Assert.Equal(10, seen.Count);
        Assert.IsType<FrameUpdateEventArgs>(Assert.Single(seen.Distinct()));
        Assert.Distinct(
            [FrameUpdateEventArgs.EventId, StartLoadingProgressEventArgs.EventId, MaxApplovinInitEventArgs.Create().Id]);
    }

    [Fact]
    public void The_registry_holds_one_component_of_each_exact_type()
    {
        var extra = _launch.Engine.Scene.Root.CreateChild("Extra");
        extra.Add(new EventHub());
        extra.Add(new Derived());

        Assert.Same(GameEntryMain.Event, ComponentRegistry.Find<EventHub>());
        Assert.Contains("EventHub", _launch.Errors);
        Assert.Null(ComponentRegistry.Find<Parent>());
        Assert.Null(GameEntryMain.Sound);
    }

    [Fact]
    public void A_form_that_is_closed_while_loading_never_shows()
    {
        Release.Write(_launch.Root, "forms", Release.Bundle([("A.json", """{ "Name": "A" }"""u8.ToArray())]));
        GameEntryMain.UI.OpenForm(_launch.In("forms"), "A", form => form.Name = "closed");
        GameEntryMain.UI.CloseLoadingForms();
        GameEntryMain.UI.OpenForm(_launch.In("forms"), "A", form => form.Name = "open");

        _launch.Step();

        Assert.Equal(["open"], GameEntryMain.UI.Owner.Children.Select(form => form.Name));
    }

    [Fact]
    public void A_check_changes_nothing_off_the_main_thread_and_never_unmarks_a_newer_arrival()
    {
        using var launch = new TestLaunch();
        launch.RunToEnd();
        var resources = GameEntryMain.Resource;
        var (news, aside) = (resources.GetResourcePath("news.txt")!, launch.In("aside"));
        File.Delete(news);

        Check();
        Assert.NotNull(resources.GetResourcePath("news.txt"));
        launch.Step();
        Assert.Null(resources.GetResourcePath("news.txt"));

        // Just ahead of the news's arrival, a check lists the folder as it was before.
        launch.Engine.Queue.Post(() =>
        {
            File.Move(news, aside);
            Check();
            File.Move(aside, news);
        });
        resources.UpdateResources(Release.Group, (_, _) => { });
        launch.Step(2);

        Assert.Equal((news, ""), (resources.GetResourcePath("news.txt"), launch.Errors));

        void Check()
        {
            resources.CheckResources((_, _, _, _, _) => { });
            launch.Settle();
        }
    }

    [Fact]
    public void GZip_that_is_cut_short_anywhere_is_an_error()
    {
        byte[] plain = [.. TestGame.Noise(300, seed: 2), .. new byte[300]];
        var packed = Release.Compress(plain);

        Assert.Equal(plain, GZip.Decompress(packed));
        Assert.Equal([.. plain, .. plain], GZip.Decompress([.. packed, .. packed]));
        Assert.All(
            Enumerable.Range(0, packed.Length),
            length => Assert.Throws<InvalidDataException>(() => GZip.Decompress(packed[..length])));
    }

    private class Parent : FrameworkComponent;

    private sealed class Derived : Parent;
}
