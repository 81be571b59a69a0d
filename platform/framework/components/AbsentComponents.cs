namespace Vardle.Framework;

// The entry object has a property for each of these, but the platform does not provide them:
// they have no members, the launch scene holds none of them, and those properties stay null.

public sealed class ConfigComponent : FrameworkComponent;

public sealed class DataNodeComponent : FrameworkComponent;

public sealed class DataTableComponent : FrameworkComponent;

public sealed class DebuggerComponent : FrameworkComponent;

public sealed class EntityComponent : FrameworkComponent;

public sealed class FileSystemComponent : FrameworkComponent;

public sealed class StateMachineComponent : FrameworkComponent;

public sealed class LocalisationComponent : FrameworkComponent;

public sealed class NetworkComponent : FrameworkComponent;

public sealed class ObjectPoolComponent : FrameworkComponent;

public sealed class SceneComponent : FrameworkComponent;

public sealed class SoundComponent : FrameworkComponent;

public sealed class WebRequestComponent : FrameworkComponent;
