using System.IO.Compression;

namespace Vardle.Engine;

/// <summary>A ZIP of templates and their PNGs, read in memory and never unpacked to disk.</summary>
public sealed class Bundle
{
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
                using var zip = ZipFile.OpenRead(path);
                return new Bundle(new BundleReader(zip, engine.Machine).ReadTemplates());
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
}
