using Main.Runtime;
using Vardle.Framework;
using Vardle.HotUpdate;

namespace Vardle.Player;

/// <summary>The scene that every app starts in.</summary>
public static class LaunchScene
{
    private const string LoadingViewName = "LaunchLoading";

    // Dialogs hang from the loading screen's object, and must cover whatever the game has put up.
    private const int DialogLayer = int.MaxValue;

    private static readonly Type[] Procedures =
    [
        typeof(ProcedureLauncher),
        typeof(ProcedureSplash),
        typeof(ProcedureCheckVersion),
        typeof(ProcedureUpdateResources),
        typeof(ProcedureLoadAssembly),
    ];

    /// <summary>Objects start in the order made here, which puts the entry object before the assemblies component.</summary>
    /// <exception cref="StartException">A template or a module of the app is malformed.</exception>
    public static void Build(GameEngine engine, AppManifest manifest)
    {
        var root = engine.Scene.Root;
        var framework = root.CreateChild("Framework");
        framework.Add(new BaseComponent());
        framework.Add(new EventHub());
        framework.Add(new SettingStore());
        framework.Add(new DownloadQueue(manifest.ParallelDownloads, manifest.DownloadStall));
        framework.Add(new ResourceComponent(manifest.ResourceMode));
        var code = framework.Add(new CodeLoader());

        root.CreateChild("Entry").Add(new GameEntryMain());
        root.CreateChild("Assemblies").Add(new AssembliesComponent());
        root.CreateChild("Procedures").Add(new ProcedureMachine(Procedures, entrance: typeof(ProcedureLauncher)));
        var viewNode = root.CreateChild("Main").CreateChild("HotGXNode");
        root.CreateChild("Forms").Add(new UIComponent());
        root.CreateChild("LoadingScreen", layer: DialogLayer).Add(new RefreshHotGX());

        try
        {
            code.LoadBuiltIn(Path.Combine(engine.App.DataPath, "Code"));
            if (engine.Embedded.LoadTemplate(LoadingViewName)?.Instantiate(viewNode) is { } view)
            {
                view.Name = LoadingViewName;
                view.SetActive(true);
            }

            // A broken tip would otherwise come to light just when it is needed to say that something is broken.
            engine.Embedded.LoadTemplate(RefreshHotGX.TipTemplatePath);
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new StartException(exception.Message);
        }

        manifest.Warnings.ForEach(EngineConsole.Warning);
    }
}
