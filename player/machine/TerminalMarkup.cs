using System.Text.RegularExpressions;

namespace Vardle.Player;

/// <summary>Turns colour and bold tags into a terminal's escape codes.</summary>
internal static partial class TerminalMarkup
{
    private const string DefaultColour = "\e[39m";

    public static string Render(string message)
    {
        if (!message.Contains('<'))
        {
            return message;
        }

        Stack<string> colours = [];
        var rendered = Tag().Replace(message, tag => tag.Value switch
        {
            "<b>" => "\e[1m",
            "</b>" => "\e[22m",
            "</color>" => colours.TryPop(out _) && colours.TryPeek(out var outer) ? outer : DefaultColour,
            _ => Open(Convert.FromHexString(tag.Groups["rgb"].ValueSpan)),
        });

        // A tag left open must not colour the lines that follow.
        return rendered == message ? message : rendered + "\e[0m";

        string Open(byte[] rgb)
        {
            colours.Push($"\e[38;2;{rgb[0]};{rgb[1]};{rgb[2]}m");
            return colours.Peek();
        }
    }

    [GeneratedRegex("</?b>|</color>|<color=#(?<rgb>[0-9A-Fa-f]{6})([0-9A-Fa-f]{2})?>")]
    private static partial Regex Tag();
}
