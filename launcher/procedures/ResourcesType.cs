/// <summary>What the launcher keeps up to date, each with a version file of its own.</summary>
public enum ResourcesType
{
    None = 0,
    Resources = 1,
    Config = 2,
    Assemblies = 3,
}
