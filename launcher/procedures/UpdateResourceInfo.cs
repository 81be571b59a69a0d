namespace Main.Runtime;

/// <summary>How far the update of the resources, or of the assemblies, has come.</summary>
public class UpdateResourceInfo
{
    public bool CheckComplete;

    /// <summary>It needed no update, or its update succeeded.</summary>
    public bool UpdateComplete;

    public bool NeedUpdate;

    /// <summary>The bytes to download: plain lengths for resources, compressed ones for assemblies.</summary>
    public long UpdateLength;
}
