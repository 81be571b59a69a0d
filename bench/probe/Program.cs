using System.Diagnostics;
using Main.Runtime;
using Vardle.Player;
using static System.FormattableString;

// The player's own loop with a stopwatch and an allocation counter around each frame, which the player need not carry.
// Prints "frame <procedure> <milliseconds> <bytes>" for each, once the code is being loaded or the version check has idled.
const int IdleFrames = 240;

WarmUp.Begin();
using var player = new DesktopPlayer(PlayerOptions.Parse(args)!, ConsoleWriter.OfProcess());
var pacer = new FramePacer();
List<string> frames = [];
do
{
    var (start, allocated) = (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
    player.RunFrame();
    var (time, bytes) = (Stopwatch.GetElapsedTime(start), GC.GetAllocatedBytesForCurrentThread() - allocated);

    // The frame that ends the update belongs to it.
    var phase = GameEntryMain.Procedure.Current is ProcedureCheckVersion ? "check" : "update";
    frames.Add(Invariant($"frame {phase} {time.TotalMilliseconds} {bytes}"));
    pacer.WaitForNextFrame();
}
while (GameEntryMain.Procedure.Current switch
{
    ProcedureCheckVersion => frames.Count < IdleFrames,
    ProcedureUpdateResources => !RefreshHotGX.Instance.IsTipShowing,
    _ => false,
});

frames.ForEach(Console.WriteLine);
