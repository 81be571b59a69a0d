using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using static System.FormattableString;

/// <summary>
/// Logging for the launcher and the game. A message goes unchanged to the framework's log, or, with <c>isSystem</c>, to the
/// console as one coloured line, with a stack trace from warnings up. Console lines are for the main thread only.
/// </summary>
public static class Logger
{
    private static readonly StringBuilder m_StringBuilder = new();
    private static readonly string m_NameColor = "#1E90FF";

    public enum LogLevel
    {
        DEBUG = 0,
        INFO = 1,
        ASSERT = 2,
        WARNING = 3,
        ERROR = 4,
        FATAL = 5,
    }

    public static void Debug(string? message, bool isSystem = false) => Route(LogLevel.DEBUG, Log.Debug, message, isSystem);

    public static void Info(string? message, bool isSystem = false) => Route(LogLevel.INFO, Log.Info, message, isSystem);

    /// <summary>Always a console line, since the framework's log has no such level.</summary>
    public static void Assert(string? message, bool isSystem = false) => OutLog(LogLevel.ASSERT, message);

    public static void Warning(string? message, bool isSystem = false) => Route(LogLevel.WARNING, Log.Warning, message, isSystem);

    public static void Error(string? message, bool isSystem = false) => Route(LogLevel.ERROR, Log.Error, message, isSystem);

    public static void Fatal(string? message, bool isSystem = false) => Route(LogLevel.FATAL, Log.Fatal, message, isSystem);

    public static void Debug<T>(string? message, bool isSystem = false) => Debug(From<T>(message), isSystem);

    public static void Info<T>(string? message, bool isSystem = false) => Info(From<T>(message), isSystem);

    public static void Assert<T>(string? message, bool isSystem = false) => Assert(From<T>(message), isSystem);

    public static void Warning<T>(string? message, bool isSystem = false) => Warning(From<T>(message), isSystem);

    public static void Error<T>(string? message, bool isSystem = false) => Error(From<T>(message), isSystem);

    public static void Fatal<T>(string? message, bool isSystem = false) => Fatal(From<T>(message), isSystem);

    /// <summary>An info line whose first line is in the colour, and says which colour that is.</summary>
    public static void ColorInfo(Colour color, string? message)
    {
        var (first, rest) = CutAtLineFeed(message);
        Log.Info($"<color=#{color.ToHex()}>color : '{color}'   {first}</color>{rest}");
    }

    /// <summary>An info line whose first line is in the colour.</summary>
    public static void ColorInfo(ColorType colorType, string? message)
    {
        var (first, rest) = CutAtLineFeed(message);
        Log.Info($"<color=#{GetColor(colorType)}> {first}</color>{rest}");
    }

    public static void ProtoColorInfo(ColorType colorType, int protoId, string? message) =>
        Log.Info(Invariant($"<color=#{GetColor(colorType)}> protoId:'{protoId}'</color>  {message}"));

    public static void DrawLine(float startX, float startY, float startZ, float endX, float endY, float endZ, Colour color) =>
        GameEngine.Current.Canvas.DrawDebugLine(new Vector3(startX, startY, startZ), new Vector3(endX, endY, endZ), color);

    /// <summary>Here the "end" is the direction and length of the ray.</summary>
    public static void DrawRay(float startX, float startY, float startZ, float endX, float endY, float endZ, Colour color) =>
        DrawLine(startX, startY, startZ, startX + endX, startY + endY, startZ + endZ, color);

    /// <summary>A console line with the items of an array or list, one to a line, or with a dictionary's own text.</summary>
    public static void DebugArray(object? obj)
    {
        var text = obj?.GetType() switch
        {
            { } type when TypeUtils.IsArray(type) || TypeUtils.IsList(type) =>
                string.Concat(((IEnumerable)obj).OfType<object>().Select(item => $"{item}\n")),
            { } type when TypeUtils.IsDictionary(type) => obj.ToString(),
            _ => "",
        };
        OutLog(LogLevel.DEBUG, text);
    }

    private static string From<T>(string? message) => $"{typeof(T).Name}:{message}";

    private static void Route(LogLevel logLevel, Action<string?> frameworkLog, string? message, bool isSystem)
    {
        if (isSystem)
        {
            OutLog(logLevel, message);
        }
        else
        {
            frameworkLog(message);
        }
    }

    // Not inlined, because it is the first frame of every trace.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void OutLog(LogLevel logLevel, string? message)
    {
        var line = GetStringByColor(logLevel, message);
        if (logLevel >= LogLevel.WARNING)
        {
            line.Append('\n');
            foreach (var frame in new StackTrace().GetFrames())
            {
                if (frame.GetMethod() is { DeclaringType: { } type } method)
                {
                    line.Append('[').Append(type.FullName).Append("::").Append(method.Name).Append('\n');
                }
            }
        }

        var severity = logLevel switch
        {
            LogLevel.WARNING => ConsoleLevel.Warning,
            LogLevel.ERROR or LogLevel.FATAL => ConsoleLevel.Error,
            _ => ConsoleLevel.Info,
        };
        EngineConsole.Write(severity, line.ToString());
    }

    private static StringBuilder GetStringByColor(LogLevel logLevel, string? logString)
    {
        var colour = GetColor(logLevel switch
        {
            LogLevel.DEBUG => ColorType.gray,
            LogLevel.INFO => ColorType.white,
            LogLevel.ASSERT => ColorType.green,
            LogLevel.WARNING => ColorType.yellow,
            LogLevel.ERROR => ColorType.orangered,
            _ => ColorType.violet,
        });
        var (first, rest) = CutAtLineFeed(logString);
        var second = rest.Length == 0 ? "" : $"<color=#{colour}>{rest.Trim()}</color>";
        return m_StringBuilder.Clear().Append(
            CultureInfo.InvariantCulture,
            $"<color={m_NameColor}><b>[VOSK] ► </b></color>"
            + $"<color=#{colour}><b>[{logLevel}] ► </b> {first.Trim()}</color>{second}");
    }

    private static string GetColor(ColorType colorType) => ((int)colorType).ToString("x6", CultureInfo.InvariantCulture);

    /// <summary>The rest begins with the line feed, and is empty when there is none.</summary>
    private static (string First, string Remainder) CutAtLineFeed(string? message) =>
        message?.IndexOf('\n') is int cut and >= 0 ? (message[..cut], message[cut..]) : (message ?? "", "");
}
