using System.ComponentModel;

/// <summary>The hot-update settings asset; see <see cref="VardleSettingsUtils.VoskTandrilSettings"/>.</summary>
public class VardleTandrilSettings : SettingsAsset
{
    /// <summary>The hot-update assemblies by group, in load order.</summary>
    [Description("Click up button sync with [TandrilGlobalSettings]")]
    public List<HotGXAssemblie> HotGXAssemblies = [];

    /// <summary>The file names of the modules whose supplementary metadata is loaded.</summary>
    public List<string> AOTMetaAssemblies = [];

    public string? CompressionHelperTypeName;
    public string LogicMainDllName = "GameBusiness.dll";
    public string AssemblyAssetExtension = ".bytes";
    public string TandrilDataPath = "TandrilData";

    /// <summary>The folder of the assembly files and their version file, locally and on the server.</summary>
    public string TandrilAssemblyPath = "TandrilAssemblies";

    public string AssembliesVersionTextFileName = "AssembliesVersion.dat";
    public string TandrilIosBuildPath = "TandrilData/iOSBuild";
    public string TandrilIosXCodePath = "";

    [Description("Auto sync with [TandrilGlobalSettings]\n"
        + "You should modify the file form file path [Assets/CustomTandril/Settings/TandrilGlobalSettings.asset]")]
    private bool m_Enable;

    private bool m_Gitee = true;

    /// <summary>
    /// On: the game's code is loaded from the downloaded files. Off: it is taken from the code built into the app.
    /// </summary>
    public bool Enable
    {
        get => m_Enable;
        set => m_Enable = value;
    }

    /// <summary>For build tools.</summary>
    public bool Gitee
    {
        get => m_Gitee;
        set => m_Gitee = value;
    }

    protected override void Read(JsonItem json)
    {
        Enable = json[nameof(Enable)].Flag(Enable);
        Gitee = json[nameof(Gitee)].Flag(Gitee);
        HotGXAssemblies = json[nameof(HotGXAssemblies)].List(HotGXAssemblie.Read);
        AOTMetaAssemblies = json[nameof(AOTMetaAssemblies)].List(name => name.RequiredText());
        CompressionHelperTypeName = json[nameof(CompressionHelperTypeName)].Text();
        LogicMainDllName = json[nameof(LogicMainDllName)].Text() ?? LogicMainDllName;
        AssemblyAssetExtension = json[nameof(AssemblyAssetExtension)].Text() ?? AssemblyAssetExtension;
        TandrilDataPath = json[nameof(TandrilDataPath)].Text() ?? TandrilDataPath;
        TandrilAssemblyPath = json[nameof(TandrilAssemblyPath)].Text() ?? TandrilAssemblyPath;
        AssembliesVersionTextFileName = json[nameof(AssembliesVersionTextFileName)].Text() ?? AssembliesVersionTextFileName;
        TandrilIosBuildPath = json[nameof(TandrilIosBuildPath)].Text() ?? TandrilIosBuildPath;
        TandrilIosXCodePath = json[nameof(TandrilIosXCodePath)].Text() ?? TandrilIosXCodePath;
    }
}
