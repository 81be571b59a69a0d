/// <summary>A hot-update assembly and the group that it belongs to.</summary>
public class HotGXAssemblie(string? assetGroupName, string assembly)
{
    public string? AssetGroupName = assetGroupName;

    /// <summary>The file name, with ".dll".</summary>
    public string Assembly = assembly;

    internal static HotGXAssemblie Read(JsonItem json) =>
        new(json[nameof(AssetGroupName)].Text(), json[nameof(Assembly)].RequiredText());
}
