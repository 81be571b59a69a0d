/*
 * Checks that an exception thrown by a game's entry is reported whatever the entry returns and
 * whatever it did just before. The test puts an act in a static field, packs one of the nested
 * Game methods as the business assembly and steps the launch; the method runs the act and then
 * throws. The field is the only channel between the two, so it must be set before the launch
 * starts.
 */
namespace Vardle.Tests;

/// <summary>Games whose entry throws, after it has done what it can to keep that from being told.</summary>
public sealed class FailedEntryTests
{
    private static readonly Dictionary<string, Delegate> Entries = new()
    {
        ["void"] = Game.Fail,
        ["async void"] = Game.FailInVoid,
        ["Task"] = Game.FailInTask,
        ["ValueTask"] = Game.FailInValueTask,
        ["ValueTask<int>"] = Game.FailInValueTaskOfInt,
    };

    /// <summary>
    /// ToList copies the children first, so that destroying one cannot disturb the enumeration.
    /// </summary>
    private static readonly Dictionary<string, Action> LastActs = new()
    {
        ["nothing"] = () => { },
        ["quits"] = () => GameEngine.Current.Quit(),
        ["hides the screen"] = () => RefreshHotGX.Instance.Owner.SetActive(false),
        ["clears the scene"] = () => GameEngine.Current.Scene.Root.Children.ToList().ForEach(each => each.Destroy()),
    };

    private static Action s_lastAct = null!;

    [Theory]
    [InlineData("void", "nothing")]
    [InlineData("void", "quits")]
    [InlineData("void", "hides the screen")]
    [InlineData("void", "clears the scene")]
    [InlineData("async void", "nothing")]
    [InlineData("async void", "quits")]
    [InlineData("Task", "nothing")]
    [InlineData("Task", "quits")]
    [InlineData("Task", "clears the scene")]
    [InlineData("ValueTask", "nothing")]
    [InlineData("ValueTask<int>", "quits")]
    public void A_failed_entry_is_logged_with_its_stack_and_ends_at_the_tip_or_with_status_1(string entry, string lastAct)
    {
        s_lastAct = LastActs[lastAct];
        using var launch = new TestLaunch(
            new Release { Assemblies = { ["GameBusiness.dll"] = TestGame.Business("", instead: Entries[entry]) } });

        // Either sign ends the wait, as which one comes depends on the act: the tip after
        // 'nothing', an exit status after the others.
        launch.StepUntil(() => launch.Engine.ExitStatus is not null || RefreshHotGX.Instance.IsTipShowing);

        // The \s+ spans the line break between message and stack trace, and Assert.Single also
        // fails if the exception is logged twice.
        Assert.Matches(@"the game fails\s+at .*Game\.Fail\(\)", Assert.Single(launch.Console, ChildProcess.IsError));
        Assert.Equal(lastAct == "nothing" ? null : 1, launch.Engine.ExitStatus);
    }

    public static class Game
    {
        public static void Fail()
        {
            s_lastAct();
            throw new InvalidOperationException("the game fails");
        }

        /// <summary>
        /// An async void method hands its caller no task, so the exception can surface only through
        /// the synchronization context.
        /// </summary>
        public static async void FailInVoid() => await FailInTask();

        public static async Task FailInTask()
        {
            // Yielding first makes the throw happen after the entry has returned, so it is not a
            // plain synchronous exception.
            await Task.Yield();
            Fail();
        }

        public static async ValueTask FailInValueTask() => await FailInTask();

        public static async ValueTask<int> FailInValueTaskOfInt()
        {
            await FailInTask();
            return 0;
        }
    }
}
