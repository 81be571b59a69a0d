using System.IO.Compression;

namespace Vardle.Engine;

/// <summary>A ZIP of templates and their PNGs, read in memory and never unpacked to disk.</summary>
public sealed class Bundle
{
    private const long MaxUnpackedLength = 128 << 20;

    private readonly Dictionary<string, Template> _templates;

    private Bundle(Dictionary<string, Template> templates) => _templates = templates;

    /// <summary>
    /// Reads the whole bundle off the main thread. A damaged or unreadable one fails the task with an
    /// <see cref="InvalidDataException"/> that names the file and the cause.
    /// </summary>
    public static Task<Bundle> LoadAsync(string path)
    {
        var engine = GameEngine.Current;
        return engine.Background.Run(() =>
        {
            try
            {
                return Read(path, engine.Machine);
            }
            catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException
                or NotSupportedException or ArgumentException)
            {
                throw new InvalidDataException($"Bundle '{path}' cannot be loaded: {exception.Message}", exception);
            }
        });
    }

    /// <summary>The template stored as "<paramref name="name"/>.json", or null.</summary>
    public Template? FindTemplate(string name) => _templates.GetValueOrDefault(name + ".json");

    /// <summary>Lets go of the templates. Objects made from them live on.</summary>
    public void Unload() => _templates.Clear();

    private static Bundle Read(string path, IMachine machine)
    {
        using var zip = ZipFile.OpenRead(path);
        if (zip.Entries.Any(entry => entry.Length is < 0 or > MaxUnpackedLength) || zip.Entries.Sum(entry => entry.Length) > MaxUnpackedLength)
        {
            throw new InvalidDataException($"It unpacks to more than {MaxUnpackedLength >> 20} MiB.");
        }

        Dictionary<string, Texture?> textures = [];
        var reader = new TemplateReader(name => textures.TryGetValue(name, out var known)
            ? known
            : textures[name] = zip.GetEntry(name) is { } entry ? Png.Decode(machine, name, Unpack(entry)) : null);

        Dictionary<string, Template> templates = [];
        foreach (var entry in zip.Entries.Where(IsTemplate))
        {
            templates[entry.FullName] = reader.Read(entry.FullName, Unpack(entry));
        }

        return new Bundle(templates);
    }

    // Some archivers add a hidden "._" twin of every file.
    private static bool IsTemplate(ZipArchiveEntry entry) =>
        entry.Name.EndsWith(".json", StringComparison.Ordinal) && !entry.Name.StartsWith('.');

    private static byte[] Unpack(ZipArchiveEntry entry)
    {
        var content = new byte[entry.Length];
        using var stream = entry.Open();
        stream.ReadExactly(content);
        return Checksum.Of(content) == (int)entry.Crc32 ? content : throw new InvalidDataException($"'{entry.FullName}' is damaged.");
    }
}
