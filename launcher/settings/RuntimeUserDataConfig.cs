namespace Main.Runtime;

public static class RuntimeUserDataConfig
{
    /// <summary>The key of the framework setting that replaces the admin type in debug builds.</summary>
    public const string AppHotGXResAdminType = "HotGXResAdminType";
}
