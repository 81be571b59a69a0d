namespace Vardle.Player;

internal static class Program
{
    private const int CouldNotStartStatus = 2;

    private static int Main(string[] args)
    {
        WarmUp.Begin();
        var console = ConsoleWriter.OfProcess();
        try
        {
            if (PlayerOptions.Parse(args) is not { } options)
            {
                return 0;
            }

            using var player = new DesktopPlayer(options, console);
            return player.Run();
        }
        catch (StartException exception)
        {
            console.Write(ConsoleLevel.Fatal, exception.Message.ReplaceLineEndings(" "));
            return CouldNotStartStatus;
        }
    }
}
