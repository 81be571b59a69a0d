using System.ComponentModel;

/// <summary>The global settings asset; see <see cref="VardleSettingsUtils.VoskGlobalSettings"/>.</summary>
public class VardleGlobalSettings : SettingsAsset
{
    /// <summary>The group of resources and assemblies that the launch brings up to date and loads.</summary>
    [Description("Resources")]
    public string BaseAssetsRootName = "BaseAssets";

    public string WindowsAppUrl = "";
    public string MacOSAppUrl = "";
    public string IOSAppUrl = "";
    public string AndroidAppUrl = "";

    [Description("资源存放地")]
    private ResourcesArea? m_ResourcesArea;

    [Description("VersionConfig")]
    private string m_versionController = "VersionConfig.xml";

    [Description("HotGX")]
    private string m_ResourceVersionFileName = "ResourceVersion.txt";

    [Description("Server")]
    private string? m_CurUseServerChannel;

    private List<ServerChannelInfo> m_ServerChannelInfos = [];

    public ResourcesArea? ResourcesArea => m_ResourcesArea;

    /// <summary>The name of the version control file.</summary>
    public string VersionController => m_versionController;

    public string ResourceVersionFileName => m_ResourceVersionFileName;

    public string? CurUseServerChannel
    {
        get => m_CurUseServerChannel;
        set => m_CurUseServerChannel = value;
    }

    public List<ServerChannelInfo> ServerChannelInfos => m_ServerChannelInfos;

    protected override void Read(JsonItem json)
    {
        BaseAssetsRootName = json[nameof(BaseAssetsRootName)].Text() ?? BaseAssetsRootName;
        WindowsAppUrl = json[nameof(WindowsAppUrl)].Text() ?? WindowsAppUrl;
        MacOSAppUrl = json[nameof(MacOSAppUrl)].Text() ?? MacOSAppUrl;
        IOSAppUrl = json[nameof(IOSAppUrl)].Text() ?? IOSAppUrl;
        AndroidAppUrl = json[nameof(AndroidAppUrl)].Text() ?? AndroidAppUrl;
        m_ResourcesArea = json[nameof(ResourcesArea)] is { IsAbsent: false } area ? new ResourcesArea(area) : null;
        m_versionController = json[nameof(VersionController)].Text() ?? m_versionController;
        m_ResourceVersionFileName = json[nameof(ResourceVersionFileName)].Text() ?? m_ResourceVersionFileName;
        m_CurUseServerChannel = json[nameof(CurUseServerChannel)].Text();
        m_ServerChannelInfos = json[nameof(ServerChannelInfos)].List(ServerChannelInfo.Read);
    }
}
