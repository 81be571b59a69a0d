namespace Sample;

/// <summary>The sample game, as Game.targets has built it into the running program's folder.</summary>
public static class SampleGame
{
    /// <summary>How the line begins that the game logs first thing in its entry.</summary>
    public const string EnteredLine = "[info] Sample game entered";

    public const string TitleLine = "[info] Sample title screen is up";

    public static Release Pack()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "game");
        var release = new Release();
        foreach (var name in (string[])["GameBusiness.dll", "GameCore.dll"])
        {
            release.Assemblies[name] = File.ReadAllBytes(Path.Combine(folder, name));
        }

        release.MetadataModules["GameCore.dll"] = release.Assemblies["GameCore.dll"];
        release.Resources["title.bundle"] = Release.Bundle(FilesOf(Path.Combine(folder, "resources", "title.bundle")));
        foreach (var (name, content) in FilesOf(Path.Combine(folder, "resources", "texts")))
        {
            release.Resources[$"texts/{name}"] = content;
        }

        return release;
    }

    private static IEnumerable<(string Name, byte[] Content)> FilesOf(string folder) =>
        Directory.GetFiles(folder)
            .Order(StringComparer.Ordinal)
            .Select(path => (Path.GetFileName(path), File.ReadAllBytes(path)));
}
