namespace Main.Runtime;

/// <summary>The scene's handle on the <see cref="AssembliesManager"/>. It must start after <see cref="GameEntryMain"/>.</summary>
public class AssembliesComponent : FrameworkComponent
{
    private AssembliesManager? m_AssembliesManager;

    private AssembliesManager Manager =>
        m_AssembliesManager ?? throw new FrameworkException("The assemblies component has not started.");

    /// <inheritdoc cref="AssembliesManager.InitAssembliesVersion"/>
    public void InitAssembliesVersion(OnInitAssembliesCompleteCallback? onInitAssembliesCompleteCallback) =>
        Manager.InitAssembliesVersion(onInitAssembliesCompleteCallback);

    /// <inheritdoc cref="AssembliesManager.CheckVersionList"/>
    public void CheckVersionList(CheckAssembliesVersionListCompleteCallback? checkAssembliesVersionListComplete) =>
        Manager.CheckVersionList(checkAssembliesVersionListComplete);

    /// <inheritdoc cref="AssembliesManager.CheckAssemblies"/>
    public void CheckAssemblies(string? groupName, CheckAssembliesCompleteCallback? checkAssembliesComplete) =>
        Manager.CheckAssemblies(groupName, checkAssembliesComplete);

    /// <inheritdoc cref="AssembliesManager.UpdateAssemblies"/>
    public void UpdateAssemblies(string? groupName, UpdateAssembliesCompleteCallback? updateAssembliesComplete) =>
        Manager.UpdateAssemblies(groupName, updateAssembliesComplete);

    /// <inheritdoc cref="AssembliesManager.LoadHotGXAssembliesByGroupName"/>
    public void LoadHotGXAssembliesByGroupName(string? groupName, OnLoadAssembliesCompleteCallback? onLoadAssembliesComplete) =>
        Manager.LoadHotGXAssembliesByGroupName(groupName, onLoadAssembliesComplete);

    /// <inheritdoc cref="AssembliesManager.LoadMetadataForAOTAssembly"/>
    public void LoadMetadataForAOTAssembly(OnLoadAssembliesCompleteCallback? onLoadAssembliesComplete) =>
        Manager.LoadMetadataForAOTAssembly(onLoadAssembliesComplete);

    /// <inheritdoc cref="AssembliesManager.FindAssemblyInfoByName"/>
    public AssemblyInfo? FindAssemblyInfoByName(string assemblyName) => Manager.FindAssemblyInfoByName(assemblyName);

    protected override void OnStart() => m_AssembliesManager = new AssembliesManager();
}
