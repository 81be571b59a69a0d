using Main.Runtime;

namespace GameCore;

/// <summary>The game's files, wherever the launcher has found or put their current copies.</summary>
public static class GameResources
{
    public static string PathOf(string name) =>
        GameEntryMain.Resource.GetResourcePath(name) ?? throw new FileNotFoundException($"The game has no resource '{name}'.");

    public static string ReadText(string name) => File.ReadAllText(PathOf(name)).Trim();
}
