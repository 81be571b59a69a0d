namespace Vardle.Framework;

/// <summary>The texts in the data folder's "settings.json", which may be missing. The file is read on first use.</summary>
public sealed class SettingStore : FrameworkComponent
{
    private Dictionary<string, string?>? _settings;

    /// <exception cref="InvalidDataException">The file is not a JSON object of texts.</exception>
    public string GetText(string key, string fallback) => (_settings ??= Read()).GetValueOrDefault(key) ?? fallback;

    private Dictionary<string, string?> Read()
    {
        var path = Path.Combine(Engine.App.PersistentDataPath, "settings.json");
        return File.Exists(path) ? JsonItem.Read(path, File.ReadAllBytes(path), Texts) : [];

        static Dictionary<string, string?> Texts(JsonItem json) =>
            json.Keys.Distinct().ToDictionary(key => key, key => json[key].Text());
    }
}
