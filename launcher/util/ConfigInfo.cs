/// <summary>One entry of a config list; see <see cref="Main.Runtime.FileUtils.AnalyConfigXml"/>.</summary>
public class ConfigInfo
{
    public bool IsLoadReadOnly = true;

    public string? Name { get; set; }

    public string? NameWithoutExtension { get; set; }

    public string? Extension { get; set; }

    /// <summary>The entry's "file" attribute, which is also its key.</summary>
    public string? Path { get; set; }

    public string? Size { get; set; }

    public string? HashCode { get; set; }

    public int RetryCount { get; set; }
}
