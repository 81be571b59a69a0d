using System.Collections;

namespace Vardle.Tests;

public sealed class FrameLoopTests : IDisposable
{
    private readonly TestLaunch _launch = TestLaunch.AtRest();
    private readonly List<string> _story = [];

    private GameEngine Engine => _launch.Engine;

    public void Dispose() => _launch.Dispose();

    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        var first = Engine.Scene.Root.CreateChild("first").Add(new Narrator(_story));
        Engine.Scene.Root.CreateChild("second").Add(new Narrator(_story));
        Engine.AtEndOfFrame(() => _story.Add("end of frame"));
        Engine.Queue.Post(() => _story.Add("queued"));
        first.StartRoutine(Routine());

        _launch.Step();

        Assert.Equal(
            ["first wakes", "second wakes", "routine begins", "first starts", "second starts", "routine goes on", "queued",
                "first steps", "second steps", "end of frame"],
            _story);

        IEnumerator Routine()
        {
            _story.Add("routine begins");
            yield return null;
            _story.Add("routine goes on");
        }
    }

    [Fact]
    public void An_exception_is_logged_and_announced_once_and_stops_nothing_else()
    {
        List<string> announced = [];
        Engine.Faulted += _ => throw new InvalidOperationException("follower");
        Engine.Faulted += exception => announced.Add(exception.Message);
        Engine.Scene.Root.CreateChild("healthy").Add(new Narrator(_story)).StartRoutine(Failing());
        Engine.Queue.Post(() => throw new InvalidOperationException("queued"));

        _launch.Step(3);

        Assert.Equal(["routine", "queued"], announced);
        Assert.Single(
            _launch.Console,
            line => line.StartsWith("[error] System.InvalidOperationException: routine", StringComparison.Ordinal));
        Assert.Equal(3, _story.Count(line => line == "healthy steps"));

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine");
        }
    }

    [Fact]
    public void Code_that_awaits_goes_on_in_a_frame_and_its_exception_is_reported()
    {
        var gate = new TaskCompletionSource();
        Engine.Queue.Post(async () =>
        {
            await gate.Task;
            throw new InvalidOperationException($"in frame {Engine.Frame}");
        });

        _launch.Step();
        gate.SetResult();
        _launch.Step(2);

        Assert.Contains("in frame 3", _launch.Errors);
    }

    [Fact]
    public void An_inactive_object_sleeps_and_is_found_only_by_path()
    {
        var hidden = Engine.Scene.Root.CreateChild("hidden", isActive: false);
        var child = hidden.CreateChild("child");
        child.Add(new Narrator(_story));
        _launch.Step();

        Assert.Empty(_story);
        Assert.Null(Engine.Scene.Find("child"));
        Assert.Same(child, Engine.Scene.Root.FindChild("hidden/child"));

        hidden.SetActive(true);
        Assert.Equal(["child wakes"], _story);
        Assert.Same(child, Engine.Scene.Find("child"));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_ends_the_routines()
    {
        var parent = Engine.Scene.Root.CreateChild("parent");
        var narrator = parent.CreateChild("child").Add(new Narrator(_story));
        var gate = new TaskCompletionSource();
        narrator.StartRoutine(Waiting());

        parent.Destroy();
        Assert.True(EngineObject.IsAlive(narrator));
        _launch.Step();
        gate.SetResult();
        _launch.Step();

        Assert.False(EngineObject.IsAlive(narrator));
        Assert.Equal(["child wakes", "child starts", "child steps", "child ends"], _story);

        IEnumerator Waiting()
        {
            yield return gate.Task;
            _story.Add("too late");
        }
    }

    [Fact]
    public void An_idle_frame_of_the_loading_screen_allocates_and_draws_nothing()
    {
        using var launch = new TestLaunch();
        launch.Server.Fail("VersionConfig", Fault.NotFound);
        launch.Engine.Input.MovePointer(new(10, 10));
        launch.Step(25);
        var (revision, before) = (launch.Engine.Canvas.Picture.Revision, GC.GetAllocatedBytesForCurrentThread());

        for (var frame = 0; frame < 25; frame++)
        {
            launch.Engine.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(revision, launch.Engine.Canvas.Picture.Revision);
    }

    private sealed class Narrator(List<string> story) : Behaviour
    {
        protected override void OnWake() => story.Add($"{Owner.Name} wakes");

        protected override void OnStart() => story.Add($"{Owner.Name} starts");

        protected override void OnFrame() => story.Add($"{Owner.Name} steps");

        protected override void OnDestroy() => story.Add($"{Owner.Name} ends");
    }
}
