namespace Vardle.Framework;

/// <summary>The resources of one release, by group.</summary>
internal sealed class ResourceList
{
    public const string FileName = "ResourceList.json";

    // Far beyond any real file, and low enough that no sum of lengths overflows.
    private const long MaxResourceLength = 1L << 40;

    private ResourceList(JsonItem json, int checksum)
    {
        Checksum = checksum;
        Version = json["InternalResourceVersion"].Whole();
        json["Groups"].List(ReadGroup);
    }

    public int Version { get; }

    /// <summary>Of the file that this list was read from.</summary>
    public int Checksum { get; }

    public Dictionary<string, ResourceGroup> Groups { get; } = [];

    public Dictionary<string, Resource> Resources { get; } = [];

    /// <exception cref="InvalidDataException">One bad entry makes the whole list invalid.</exception>
    public static ResourceList Parse(string source, byte[] file) =>
        JsonItem.Read(source, file, json => new ResourceList(json, Engine.Checksum.Of(file)));

    private ResourceGroup ReadGroup(JsonItem json)
    {
        var group = new ResourceGroup(json["Name"].RequiredText(), json["Resources"].List(ReadResource));
        return Groups.TryAdd(group.Name, group) ? group : throw json["Name"].Malformed($"the group '{group.Name}' is repeated");
    }

    private Resource ReadResource(JsonItem json)
    {
        var resource = new Resource(json["Name"].RequiredText(), json["Length"].LongWhole(), json["HashCode"].Whole());
        if (!RelativeName.IsSafe(resource.Name))
        {
            throw json["Name"].Malformed($"'{resource.Name}' is not a plain relative path");
        }

        if (resource.Length is < 0 or > MaxResourceLength)
        {
            throw json["Length"].Malformed("no file has this length");
        }

        return Resources.TryAdd(resource.Name, resource)
            ? resource
            : throw json["Name"].Malformed($"'{resource.Name}' is repeated");
    }
}
