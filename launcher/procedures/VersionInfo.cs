namespace Main.Runtime;

/// <summary>The resource version file. Of the last four values, the first two describe the plain resource list.</summary>
public class VersionInfo
{
    public bool ForceUpdateGame;
    public string? LatestGameVersion;
    public int InternalGameVersion;
    public int InternalResourceVersion;
    public string? GameUpdateUrl;
    public int VersionListLength;
    public int VersionListHashCode;
    public int VersionListZipLength;
    public int VersionListZipHashCode;

    /// <summary>Null for an empty file and for the JSON literal null.</summary>
    /// <exception cref="InvalidDataException">The file is malformed.</exception>
    internal static VersionInfo? Parse(string source, string text) =>
        string.IsNullOrWhiteSpace(text) ? null : JsonItem.Read(source, text, json => json.IsAbsent ? null : Read(json));

    private static VersionInfo Read(JsonItem json) => new()
    {
        ForceUpdateGame = json[nameof(ForceUpdateGame)].Flag(false),
        LatestGameVersion = json[nameof(LatestGameVersion)].Text(),
        InternalGameVersion = json[nameof(InternalGameVersion)].Whole(0),
        InternalResourceVersion = json[nameof(InternalResourceVersion)].Whole(0),
        GameUpdateUrl = json[nameof(GameUpdateUrl)].Text(),
        VersionListLength = json[nameof(VersionListLength)].Whole(0),
        VersionListHashCode = json[nameof(VersionListHashCode)].Whole(0),
        VersionListZipLength = json[nameof(VersionListZipLength)].Whole(0),
        VersionListZipHashCode = json[nameof(VersionListZipHashCode)].Whole(0),
    };
}
