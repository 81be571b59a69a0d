namespace Main.Runtime;

/// <summary>The packaged version file has been read, or found missing.</summary>
public delegate void OnInitAssembliesCompleteCallback();

/// <summary>The packaged and the downloaded version file have been read and compared.</summary>
public delegate void CheckAssembliesVersionListCompleteCallback(VersionListResult result);

/// <summary>How many assemblies of the group must be downloaded, and their stored size.</summary>
public delegate void CheckAssembliesCompleteCallback(int updateCount, long updateTotalLength);

public delegate void UpdateAssembliesCompleteCallback(string? groupName, bool result);

/// <summary>The images by file name, in settings order. The map stays untouched until the same load is started again.</summary>
public delegate void OnLoadAssembliesCompleteCallback(OrderedDictionary<string, byte[]> loadCompleteAssemblies);
