namespace Vardle.Engine;

/// <summary>The current engine's console. A message may hold <c>color</c> and <c>b</c> tags.</summary>
public static class EngineConsole
{
    public static void Info(string message) => Write(ConsoleLevel.Info, message);

    public static void Warning(string message) => Write(ConsoleLevel.Warning, message);

    public static void Error(string message) => Write(ConsoleLevel.Error, message);

    public static void Write(ConsoleLevel level, string? message) =>
        GameEngine.Current.Machine.WriteConsole(level, message ?? "");
}
