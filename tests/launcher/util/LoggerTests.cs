/*
 * Tests the Logger, which either decorates a message with a coloured head or passes it on plainly,
 * depending on the isSystem flag. Each test logs through a TestLaunch at rest and compares the
 * exact console lines, so colours, spacing and sinks are all pinned. DebugArray and the TypeUtils
 * checks at the end cover how collections are recognised and listed.
 */
using System.Collections;

namespace Vardle.Tests;

public sealed class LoggerTests : IDisposable
{
    /// <summary>
    /// The head that decorated lines share; level name, colours and text follow it.
    /// </summary>
    private const string Head = "<color=#1E90FF><b>[VOSK] ► </b></color>";

    private readonly TestLaunch _launch = TestLaunch.AtRest();

    public void Dispose() => _launch.Dispose();

    /// <summary>
    /// The text before the first line feed and the text after it are trimmed separately and
    /// coloured separately. Later line breaks stay in the second part. A trailing line feed still
    /// makes an empty second part, while null counts as empty text with no second part.
    /// </summary>
    [Theory]
    [InlineData("Hello", "Hello</color>")]
    [InlineData(null, "</color>")]
    [InlineData("  a \r\n b\r\nc ", "a</color><color=#ffffff>b\r\nc</color>")]
    [InlineData("\nrest", "</color><color=#ffffff>rest</color>")]
    [InlineData("a\n", "a</color><color=#ffffff></color>")]
    public void A_system_line_is_cut_at_its_first_line_feed(string? message, string body)
    {
        Logger.Info(message, isSystem: true);

        Assert.Equal([$"[info] {Head}<color=#ffffff><b>[INFO] ► </b> {body}"], _launch.Console);
    }

    [Fact]
    public void Each_level_has_its_colour_and_sink_and_from_warnings_up_a_trace()
    {
        Logger.Debug("m", true);
        Logger.Assert<LoggerTests>("m");
        Logger.Warning("m", true);
        Logger.Error("m", true);
        Logger.Fatal("m", true);

        // Taking two lines keeps the message and the first stack frame. Debug and Assert have only
        // one line, which shows that they carry no trace.
        Assert.Equal(
            [
                $"[info] {Head}<color=#bebebe><b>[DEBUG] ► </b> m</color>",
                $"[info] {Head}<color=#00ff00><b>[ASSERT] ► </b> LoggerTests:m</color>",
                $"[warning] {Head}<color=#ffff00><b>[WARNING] ► </b> m</color> [Logger::OutLog",
                $"[error] {Head}<color=#ff4500><b>[ERROR] ► </b> m</color> [Logger::OutLog",
                $"[error] {Head}<color=#ee82ee><b>[FATAL] ► </b> m</color> [Logger::OutLog",
            ],
            _launch.Console.Select(line => string.Join(' ', line.Split('\n').Take(2))));
        // The trace must also reach the calling test; the start of the method's name is enough to
        // recognise it.
        Assert.Contains("\n[Vardle.Tests.LoggerTests::Each_level", _launch.Console[2]);
    }

    [Fact]
    public void Without_the_flag_messages_go_unchanged_to_the_log()
    {
        // The colour components must keep their decimal points under this culture.
        using var culture = new CultureScope();

        Logger.Debug(" m\n");
        Logger.Fatal<ProcedureLoadAssembly>("x");
        // Only the first line is coloured; what follows the line feed is passed on bare.
        Logger.ColorInfo(new Colour(1, 0, 0), "go\ngo on");
        Logger.ColorInfo(ColorType.navy, "\nrest");
        Logger.ProtoColorInfo(ColorType.red, -1001, "m");

        Assert.Equal(
            [
                "[debug]  m\n",
                "[fatal] ProcedureLoadAssembly:x",
                "[info] <color=#FF0000FF>color : 'RGBA(1.000, 0.000, 0.000, 1.000)'   go</color>\ngo on",
                "[info] <color=#000080> </color>\nrest",
                "[info] <color=#ff0000> protoId:'-1001'</color>  m",
            ],
            _launch.Console);
    }

    /// <summary>
    /// Items are written one to a line, so the first lands in the first coloured part and the rest
    /// in the second. The array segment is a list only through the generic interface and is still
    /// listed. A hashtable gives just its type name, and a string or null gives empty text.
    /// </summary>
    [Fact]
    public void DebugArray_lists_the_items_of_arrays_and_lists_only()
    {
        Logger.DebugArray(new int?[] { 1, null, 2 });
        Logger.DebugArray(new ArraySegment<string>(["only generic"]));
        Logger.DebugArray(new Hashtable());
        Logger.DebugArray("text");
        Logger.DebugArray(null);

        Assert.Equal(
            ["1</color><color=#bebebe>2</color>", "only generic</color><color=#bebebe></color>", "System.Collections.Hashtable</color>", "</color>", "</color>"],
            _launch.Console.Select(line => line.Split("[DEBUG] ► </b> ")[1]));
        // A string counts as enumerable and an array as a list, but a list is not an array.
        Assert.True(
            TypeUtils.IsEnumerable(typeof(string)) && TypeUtils.IsList(typeof(int[])) && !TypeUtils.IsArray(typeof(List<int>)));
    }
}
