namespace Vardle.Framework;

/// <summary>The log facade: a message goes unchanged to the engine's console at its level.</summary>
public static class Log
{
    public static void Debug(string? message) => EngineConsole.Write(ConsoleLevel.Debug, message);

    public static void Info(string? message) => EngineConsole.Write(ConsoleLevel.Info, message);

    public static void Warning(string? message) => EngineConsole.Write(ConsoleLevel.Warning, message);

    public static void Error(string? message) => EngineConsole.Write(ConsoleLevel.Error, message);

    public static void Fatal(string? message) => EngineConsole.Write(ConsoleLevel.Fatal, message);
}
