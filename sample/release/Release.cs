using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using static System.FormattableString;

namespace Sample;

/// <summary>
/// One version of a game, and the least that writes it in the launcher's formats. It shares no code with the launcher,
/// so that the tests, which pack with it, hold the launcher to the formats and not merely to itself.
/// </summary>
public sealed class Release
{
    public const string Group = "BaseAssets";
    public const string Platform = "Android";

    /// <summary>Below the server's root, with the default settings.</summary>
    public const string PlatformFolder = $"Default0/{Platform}";

    public const string VersionFolder = $"{PlatformFolder}/1.0";

    private const string AssemblyFolder = "TandrilAssemblies";
    private const string Separator = "\n---------------------\n";

    /// <summary>Images by file name, in load order.</summary>
    public OrderedDictionary<string, byte[]> Assemblies { get; } = [];

    public OrderedDictionary<string, byte[]> MetadataModules { get; } = [];

    /// <summary>Content by name.</summary>
    public OrderedDictionary<string, byte[]> Resources { get; } = [];

    public static int Checksum(ReadOnlySpan<byte> bytes) => (int)Crc32.HashToUInt32(bytes);

    public static byte[] Compress(byte[] plain)
    {
        using var packed = new MemoryStream();
        using (var packer = new GZipStream(packed, CompressionLevel.Optimal))
        {
            packer.Write(plain);
        }

        return packed.ToArray();
    }

    /// <summary>A bundle whose bytes depend on nothing but its files, so that an unchanged one is not downloaded again.</summary>
    public static byte[] Bundle(IEnumerable<(string Name, byte[] Content)> files)
    {
        using var bundle = new MemoryStream();
        using (var zip = new ZipArchive(bundle, ZipArchiveMode.Create))
        {
            foreach (var (name, content) in files)
            {
                var entry = zip.CreateEntry(name);
                entry.LastWriteTime = new DateTime(2000, 1, 1);
                using var stream = entry.Open();
                stream.Write(content);
            }
        }

        return bundle.ToArray();
    }

    public static void Write(string folder, string name, ReadOnlySpan<byte> content)
    {
        var path = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
    }

    /// <summary>Writes the server's tree in the order in which to upload it: a file is there before anything names it.</summary>
    public void Publish(string serverFolder)
    {
        var folder = Path.Combine(serverFolder, VersionFolder);
        Parallel.ForEach(
            Resources,
            each => Write(folder, Invariant($"Resources/{each.Key}.{Checksum(each.Value)}.dat"), Compress(each.Value)));
        WriteAssemblies(folder);
        PublishList(serverFolder, ResourceList());

        var control = new XElement("VersionConfig", new XElement("MajorVersion", 1), new XElement("MinorVersion", 0));
        Write(serverFolder, $"{PlatformFolder}/VersionConfig.xml", Encoding.UTF8.GetBytes(control.ToString()));
    }

    /// <summary>Writes a resource list and the version file that points to it.</summary>
    public void PublishList(string serverFolder, byte[] list)
    {
        var folder = Path.Combine(serverFolder, VersionFolder);
        var packed = Compress(list);
        Write(folder, Invariant($"ResourceList.{Checksum(list)}.dat"), packed);
        Write(folder, "ResourceVersion.txt", JsonSerializer.SerializeToUtf8Bytes(new
        {
            LatestGameVersion = "1.2.0",
            InternalGameVersion = 1,
            InternalResourceVersion = ResourceVersion(Groups()),
            VersionListLength = list.Length,
            VersionListHashCode = Checksum(list),
            VersionListZipLength = packed.Length,
            VersionListZipHashCode = Checksum(packed),
        }));
    }

    /// <summary>Writes an app that has none of the game in it, and gets it from the server at that address.</summary>
    public void WriteApp(string appFolder, string serverAddress)
    {
        Write(appFolder, "app.json", JsonSerializer.SerializeToUtf8Bytes(new { Name = "Northern Beacon", Version = "1.2.0" }));
        Write(appFolder, "Embedded/Settings/VardleGlobalSettings.json", JsonSerializer.SerializeToUtf8Bytes(new
        {
            ResourcesArea = new { ServerType = "Intranet", InnerResourceSourceUrl = serverAddress },
        }));
        Write(appFolder, "Embedded/Settings/VardleTandrilSettings.json", JsonSerializer.SerializeToUtf8Bytes(new
        {
            Enable = true,
            HotGXAssemblies = Assemblies.Keys.Select(name => new { AssetGroupName = Group, Assembly = name }),
            AOTMetaAssemblies = MetadataModules.Keys,
        }));
    }

    /// <summary>Packages the game with an app, so that its first launch need not download it.</summary>
    public void Package(string appFolder)
    {
        var folder = Path.Combine(appFolder, "Packaged");
        WriteAssemblies(folder);
        Write(folder, "ResourceList.json", ResourceList());
        foreach (var (name, content) in Resources)
        {
            Write(folder, $"Resources/{name}", content);
        }
    }

    // The number need not grow, only differ, so one made from the content needs no counter.
    private static int ResourceVersion(JsonNode groups) => Checksum(JsonSerializer.SerializeToUtf8Bytes(groups)) & int.MaxValue;

    private JsonNode Groups() => JsonSerializer.SerializeToNode(new[]
    {
        new
        {
            Name = Group,
            Resources = Resources.Select(each => new { Name = each.Key, each.Value.Length, HashCode = Checksum(each.Value) }),
        },
    })!;

    private byte[] ResourceList()
    {
        var groups = Groups();
        return JsonSerializer.SerializeToUtf8Bytes(new { InternalResourceVersion = ResourceVersion(groups), Groups = groups });
    }

    private void WriteAssemblies(string folder)
    {
        List<byte> merged = [];
        List<object> members = [];
        foreach (var (name, image) in MetadataModules)
        {
            members.Add(new { Name = name, StartPosition = merged.Count, EndPosition = merged.Count + image.Length - 1 });
            merged.AddRange(image);
        }

        List<object> entries = [.. Assemblies.Select(each => WriteAssembly(each.Key, each.Value))];
        if (members.Count > 0)
        {
            entries.Add(WriteAssembly("Merged.dll", [.. merged]));
        }

        var sections = JsonSerializer.Serialize(entries) + Separator + JsonSerializer.Serialize(members);
        Write(folder, $"{AssemblyFolder}/AssembliesVersion.dat", Encoding.UTF8.GetBytes(sections));

        object WriteAssembly(string name, byte[] image)
        {
            var packed = Compress(image);
            Write(folder, Invariant($"{AssemblyFolder}/{name}.{Checksum(image)}.bytes"), packed);
            return new
            {
                Name = name,
                PathRoot = "",
                GroupName = Group,
                HashCode = Checksum(image),
                image.Length,
                CompressedHashCode = Checksum(packed),
                CompressedLength = packed.Length,
            };
        }
    }
}
