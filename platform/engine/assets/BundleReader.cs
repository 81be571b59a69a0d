using System.IO.Compression;

namespace Vardle.Engine;

/// <summary>
/// Reads one bundle's templates and the images that they name, within a limit on the memory that all of it takes.
/// </summary>
internal sealed class BundleReader(ZipArchive zip, IMachine machine)
{
    private const long MaxLength = 256 << 20;

    private readonly Dictionary<string, Texture> _textures = [];
    private long _length;

    /// <summary>By entry name.</summary>
    public Dictionary<string, Template> ReadTemplates()
    {
        var reader = new TemplateReader(FindTexture);
        Dictionary<string, Template> templates = [];
        foreach (var entry in zip.Entries.Where(IsTemplate))
        {
            templates[entry.FullName] = reader.Read(entry.FullName, Unpack(entry));
        }

        return templates;
    }

    // Some archivers add a hidden "._" twin of every file.
    private static bool IsTemplate(ZipArchiveEntry entry) =>
        entry.Name.EndsWith(".json", StringComparison.Ordinal) && !entry.Name.StartsWith('.');

    private Texture? FindTexture(string name)
    {
        if (!_textures.TryGetValue(name, out var texture) && zip.GetEntry(name) is { } entry)
        {
            _textures[name] = texture = Png.Decode(machine, name, Unpack(entry));
            Spend(texture.Pixels.Length);
        }

        return texture;
    }

    private byte[] Unpack(ZipArchiveEntry entry)
    {
        Spend(entry.Length);
        var content = new byte[entry.Length];
        using var stream = entry.Open();
        stream.ReadExactly(content);
        return Checksum.Of(content) == (int)entry.Crc32
            ? content
            : throw new InvalidDataException($"'{entry.FullName}' is damaged.");
    }

    private void Spend(long length) => _length += length >= 0 && length <= MaxLength - _length
        ? length
        : throw new InvalidDataException($"It unpacks to more than {MaxLength >> 20} MiB.");
}
