using System.Text;

namespace Vardle.Player;

/// <summary>Writes each message behind its level, to standard error from warnings up. Safe on any thread.</summary>
public sealed class ConsoleWriter(ConsoleWriter.Sink output, ConsoleWriter.Sink error)
{
    private static readonly string[] Prefixes = ["[debug] ", "[info] ", "[warning] ", "[error] ", "[fatal] "];

    public static ConsoleWriter OfProcess()
    {
        if (OperatingSystem.IsWindows())
        {
            ParentConsole.Attach();
        }

        Console.OutputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

        // The classic Windows console would print the escape codes instead of obeying them.
        var hasColours = !OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable("WT_SESSION") is not null;
        return new ConsoleWriter(
            new Sink(Console.Out, hasColours && !Console.IsOutputRedirected),
            new Sink(Console.Error, hasColours && !Console.IsErrorRedirected));
    }

    public void Write(ConsoleLevel level, string message)
    {
        var sink = level >= ConsoleLevel.Warning ? error : output;
        try
        {
            sink.Writer.WriteLine(Prefixes[(int)level] + (sink.IsTerminal ? TerminalMarkup.Render(message) : message));
        }
        catch (IOException)
        {
            // A log file on a full disk must not keep the player from being told that the disk is full.
        }
    }

    /// <param name="IsTerminal">Tags become colours. Redirected text stays as it is.</param>
    public sealed record Sink(TextWriter Writer, bool IsTerminal);
}
