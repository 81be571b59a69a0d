namespace Vardle.Framework;

/// <summary>The version of the installed app.</summary>
public static class GameVersion
{
    public static string Text => GameEngine.Current.App.Version;

    public static int Internal => GameEngine.Current.App.InternalVersion;
}
