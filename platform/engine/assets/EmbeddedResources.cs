namespace Vardle.Engine;

/// <summary>
/// The assets built into the app. A file in the app's folder replaces the host's own of the same path.
/// A malformed asset raises an <see cref="InvalidDataException"/> that names the file and the place.
/// </summary>
public sealed class EmbeddedResources
{
    private readonly string _folder;
    private readonly IMachine _machine;
    private readonly Dictionary<string, Font> _fonts = [];

    internal EmbeddedResources(string folder, IMachine machine)
    {
        _folder = folder;
        _machine = machine;
    }

    /// <summary>
    /// Reads the settings at <paramref name="path"/> plus ".json", and warns of unknown keys; null when there is no such file.
    /// </summary>
    public T? LoadSettings<T>(string path)
        where T : SettingsAsset, new()
    {
        return Read(path + ".json", out var source) is { } bytes
            ? JsonItem.Read(source, bytes, Fill, EngineConsole.Warning)
            : null;

        static T Fill(JsonItem json)
        {
            var settings = new T();
            settings.Read(json);
            return settings;
        }
    }

    /// <summary>Reads the template at <paramref name="path"/> plus ".json"; null when there is no such file.</summary>
    public Template? LoadTemplate(string path) =>
        Read(path + ".json", out var source) is { } bytes ? new TemplateReader(LoadTexture).Read(source, bytes) : null;

    internal Font LoadFont(string path) =>
        _fonts.TryGetValue(path, out var font)
            ? font
            : _fonts[path] = new Font(path, Read(path, out _) ?? throw new FileNotFoundException($"There is no font '{path}'."));

    private Texture? LoadTexture(string path) =>
        Read(path, out var source) is { } bytes ? Png.Decode(_machine, source, bytes) : null;

    private byte[]? Read(string path, out string source)
    {
        source = Path.Combine(_folder, path);
        if (!RelativeName.IsSafe(path))
        {
            return null;
        }

        if (File.Exists(source))
        {
            return File.ReadAllBytes(source);
        }

        source = path;
        return _machine.ReadBuiltIn(path);
    }
}
