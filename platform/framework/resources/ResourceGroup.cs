namespace Vardle.Framework;

/// <summary>Resources that are brought up to date together. Lengths are those of the plain content.</summary>
public sealed class ResourceGroup
{
    internal ResourceGroup(string name, List<Resource> resources)
    {
        Name = name;
        Resources = resources;
    }

    public string Name { get; }

    /// <summary>Every resource of the group is present and current.</summary>
    public bool IsReady => Resources.TrueForAll(resource => resource.IsReady);

    public long TotalLength => Resources.Sum(resource => resource.Length);

    public long ReadyLength => Resources.Sum(resource => resource.IsReady ? resource.Length : 0);

    internal List<Resource> Resources { get; }
}
