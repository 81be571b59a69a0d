using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.Loader;

namespace Vardle.HotUpdate;

/// <summary>
/// Loads code. Hot-update modules find each other in any load order, and see the very launcher and platform types that the host
/// runs. One takes the place of a built-in module of its name only as seen from other hot-update modules: built-in modules
/// keep to each other. While the loader lives, any other code finds both kinds by name, a hot-update module first.
/// </summary>
public sealed class CodeLoader : Behaviour
{
    private static readonly HashSet<string?> HostModules = new(
        $"{AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")}".Split(Path.PathSeparator).Select(Path.GetFileName),
        StringComparer.OrdinalIgnoreCase);

    private readonly Context _builtIn = new("Built-in code", fallback: null);
    private readonly Context _hotUpdate;

    public CodeLoader() => _hotUpdate = new Context("Hot-update code", _builtIn);

    public static CodeLoader Current =>
        GameEngine.Current.Scene.Find<CodeLoader>() ?? throw new InvalidOperationException("The scene has no code loader.");

    /// <summary>Where <see cref="LoadBuiltIn"/> has looked.</summary>
    public string? BuiltInFolder { get; private set; }

    public IEnumerable<Assembly> BuiltInModules => _builtIn.Assemblies;

    /// <summary>The host's own modules and those built into the app, in load order.</summary>
    public IEnumerable<Assembly> LocalModules =>
        AppDomain.CurrentDomain.GetAssemblies().Where(module =>
            AssemblyLoadContext.GetLoadContext(module) is var context
            && (context == AssemblyLoadContext.Default || context == _builtIn));

    /// <summary>This runtime compiles just in time and needs no supplementary metadata, so the image is only validated.</summary>
    public static MetadataResult LoadMetadata(byte[] image)
    {
        try
        {
            using var reader = new PEReader(new MemoryStream(image));
            return reader.HasMetadata ? MetadataResult.ValidButNotNeeded : MetadataResult.BadImage;
        }
        catch (BadImageFormatException)
        {
            return MetadataResult.BadImage;
        }
    }

    /// <summary>
    /// Loads every "*.dll" of a folder, in the order of their names. The folder may be missing. Copies of the host's own
    /// modules, which a game's build output has, are passed over.
    /// </summary>
    /// <exception cref="InvalidDataException">A module is refused; the message names it.</exception>
    public void LoadBuiltIn(string folder)
    {
        BuiltInFolder = Path.GetFullPath(folder);
        var paths = Directory.Exists(BuiltInFolder) ? Directory.GetFiles(BuiltInFolder, "*.dll") : [];
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths.Where(path => !IsHostModule(path)))
        {
            _builtIn.Add(path, context => context.LoadFromAssemblyPath(path));
        }
    }

    /// <exception cref="InvalidDataException">The image is refused; the message gives <paramref name="name"/>.</exception>
    public Assembly Load(string name, byte[] image) => IsHostModule(name)
        ? throw new InvalidDataException($"'{name}' is part of the player, and cannot be replaced by an update.")
        : _hotUpdate.Add(name, context => context.LoadFromStream(new MemoryStream(image)));

    // The base library, which looks up a type converter by name, and an image loaded on its own ask only the default context.
    protected override void OnWake() => AssemblyLoadContext.Default.Resolving += Resolve;

    protected override void OnDestroy() => AssemblyLoadContext.Default.Resolving -= Resolve;

    // A second copy would have statics of its own: an engine that was never booted, an entry object that never started.
    private static bool IsHostModule(string path) => HostModules.Contains(Path.GetFileName(path));

    private Assembly? Resolve(AssemblyLoadContext asker, AssemblyName name) => _hotUpdate.Find(name) ?? _builtIn.Find(name);

    private sealed class Context(string name, Context? fallback) : AssemblyLoadContext(name)
    {
        public Assembly Add(string source, Func<AssemblyLoadContext, Assembly> load)
        {
            try
            {
                return load(this);
            }
            catch (Exception exception) when (exception is BadImageFormatException or IOException or ArgumentException)
            {
                throw new InvalidDataException($"'{source}' cannot be loaded as code: {exception.Message}", exception);
            }
        }

        public Assembly? Find(AssemblyName wanted) => Assemblies.FirstOrDefault(module => module.GetName().Name == wanted.Name);

        // Asked only for what this context does not hold itself. Null passes the question on to the host's.
        protected override Assembly? Load(AssemblyName assemblyName) => fallback?.Find(assemblyName);
    }
}
