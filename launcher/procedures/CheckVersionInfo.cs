namespace Main.Runtime;

/// <summary>How far the check of one version file has come.</summary>
public class CheckVersionInfo(ResourcesType resourcesType, int downLoadCount, bool latestComplete, bool updateVersionFlag)
{
    public ResourcesType ResourcesType = resourcesType;

    /// <summary>Its failed downloads so far.</summary>
    public int DownLoadCount = downLoadCount;

    /// <summary>Nothing is left to do for it.</summary>
    public bool LatestComplete = latestComplete;

    /// <summary>A download of it has been taken; later ones are ignored.</summary>
    public bool UpdateVersionFlag = updateVersionFlag;
}
