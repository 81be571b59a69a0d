namespace Main.Runtime;

/// <summary>
/// The entry object: the way to the framework's components, from its start on, and the source of the per-frame event.
/// The launch scene holds the components that are not nullable here; the others are not provided.
/// </summary>
public class GameEntryMain : Behaviour
{
    public static BaseComponent Base { get; private set; } = null!;

    public static ConfigComponent? Config { get; private set; }

    public static DataNodeComponent? DataNode { get; private set; }

    public static DataTableComponent? DataTable { get; private set; }

    public static DebuggerComponent? Debugger { get; private set; }

    public static DownloadQueue Download { get; private set; } = null!;

    public static EntityComponent? Entity { get; private set; }

    public static EventHub Event { get; private set; } = null!;

    public static FileSystemComponent? FileSystem { get; private set; }

    public static StateMachineComponent? Fsm { get; private set; }

    public static LocalisationComponent? Localization { get; private set; }

    public static NetworkComponent? Network { get; private set; }

    public static ObjectPoolComponent? ObjectPool { get; private set; }

    public static ProcedureMachine Procedure { get; private set; } = null!;

    public static ResourceComponent Resource { get; private set; } = null!;

    public static SceneComponent? Scene { get; private set; }

    public static SettingStore Setting { get; private set; } = null!;

    public static SoundComponent? Sound { get; private set; }

    public static UIComponent UI { get; private set; } = null!;

    public static WebRequestComponent? WebRequest { get; private set; }

    public static AssembliesComponent Assemblies { get; private set; } = null!;

    protected override void OnStart() => InitBuiltinComponents();

    protected override void OnFrame() => Event.Fire(this, FrameUpdateEventArgs.Create());

    private static void InitBuiltinComponents()
    {
        Base = ComponentRegistry.Find<BaseComponent>()!;
        Config = ComponentRegistry.Find<ConfigComponent>();
        DataNode = ComponentRegistry.Find<DataNodeComponent>();
        DataTable = ComponentRegistry.Find<DataTableComponent>();
        Debugger = ComponentRegistry.Find<DebuggerComponent>();
        Download = ComponentRegistry.Find<DownloadQueue>()!;
        Entity = ComponentRegistry.Find<EntityComponent>();
        Event = ComponentRegistry.Find<EventHub>()!;
        FileSystem = ComponentRegistry.Find<FileSystemComponent>();
        Fsm = ComponentRegistry.Find<StateMachineComponent>();
        Localization = ComponentRegistry.Find<LocalisationComponent>();
        Network = ComponentRegistry.Find<NetworkComponent>();
        ObjectPool = ComponentRegistry.Find<ObjectPoolComponent>();
        Procedure = ComponentRegistry.Find<ProcedureMachine>()!;
        Resource = ComponentRegistry.Find<ResourceComponent>()!;
        Scene = ComponentRegistry.Find<SceneComponent>();
        Setting = ComponentRegistry.Find<SettingStore>()!;
        Sound = ComponentRegistry.Find<SoundComponent>();
        UI = ComponentRegistry.Find<UIComponent>()!;
        WebRequest = ComponentRegistry.Find<WebRequestComponent>();
        Assemblies = ComponentRegistry.Find<AssembliesComponent>()!;
    }
}
