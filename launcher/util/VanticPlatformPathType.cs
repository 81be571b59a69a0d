namespace Main.Runtime;

/// <summary>The roots that <see cref="FileUtils.GetPlatformPath"/> knows.</summary>
public enum VanticPlatformPathType
{
    dataPath = 0,
    streamingAssetsPath = 1,
    persistentDataPath = 2,
    temporaryCachePath = 3,
}
