using System.ComponentModel;

/// <summary>Where the resources live on the server.</summary>
public class ResourcesArea
{
    private const string DefaultAddress = "https://resources.example.invalid/test/";

    [Description("资源管理类型")]
    private readonly string m_ResAdminType = "Default";

    [Description("资源管理编号")]
    private readonly string m_ResAdminCode = "0";

    [Description("是否Copy构建的ab资源到上传资源目录")]
    private readonly bool m_WhetherCopyResToCommitPath;

    [Description("是否在构建资源的时候清理上传到服务端目录的老资源")]
    private readonly bool m_CleanCommitPathRes = true;

    private readonly ServerTypeEnum m_ServerType = ServerTypeEnum.Intranet;

    [Description("内网地址")]
    private readonly string m_InnerResourceSourceUrl = DefaultAddress;

    [Description("外网地址")]
    private readonly string m_ExtraResourceSourceUrl = DefaultAddress;

    [Description("正式地址")]
    private readonly string m_FormalResourceSourceUrl = DefaultAddress;

    public ResourcesArea()
    {
    }

    internal ResourcesArea(JsonItem json)
    {
        m_ResAdminType = json[nameof(ResAdminType)].Text() ?? m_ResAdminType;
        m_ResAdminCode = json[nameof(ResAdminCode)].Text() ?? m_ResAdminCode;
        m_WhetherCopyResToCommitPath = json[nameof(WhetherCopyResToCommitPath)].Flag(m_WhetherCopyResToCommitPath);
        m_CleanCommitPathRes = json[nameof(CleanCommitPathRes)].Flag(m_CleanCommitPathRes);
        m_ServerType = json[nameof(ServerType)].Choice(m_ServerType);
        m_InnerResourceSourceUrl = json[nameof(InnerResourceSourceUrl)].Text() ?? m_InnerResourceSourceUrl;
        m_ExtraResourceSourceUrl = json[nameof(ExtraResourceSourceUrl)].Text() ?? m_ExtraResourceSourceUrl;
        m_FormalResourceSourceUrl = json[nameof(FormalResourceSourceUrl)].Text() ?? m_FormalResourceSourceUrl;
    }

    /// <summary>The first half of the admin dir's name.</summary>
    public string ResAdminType => m_ResAdminType;

    /// <summary>The second half of the admin dir's name.</summary>
    public string ResAdminCode => m_ResAdminCode;

    /// <summary>For build tools.</summary>
    public bool WhetherCopyResToCommitPath => m_WhetherCopyResToCommitPath;

    /// <summary>For build tools.</summary>
    public bool CleanCommitPathRes => m_CleanCommitPathRes;

    public ServerTypeEnum ServerType => m_ServerType;

    public string InnerResourceSourceUrl => m_InnerResourceSourceUrl;

    public string ExtraResourceSourceUrl => m_ExtraResourceSourceUrl;

    public string FormalResourceSourceUrl => m_FormalResourceSourceUrl;
}
