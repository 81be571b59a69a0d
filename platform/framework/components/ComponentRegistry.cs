namespace Vardle.Framework;

/// <summary>The live framework components, one of each type.</summary>
public static class ComponentRegistry
{
    private static readonly Dictionary<Type, FrameworkComponent> Components = [];

    /// <summary>The component of exactly that type, or null. One of a derived type is not found.</summary>
    public static T? Find<T>()
        where T : FrameworkComponent => (T?)Find(typeof(T));

    internal static T Require<T>()
        where T : FrameworkComponent => Find<T>() ?? throw new FrameworkException($"The scene has no {typeof(T).Name}.");

    internal static void Register(FrameworkComponent component)
    {
        var type = component.GetType();
        if (Find(type) is null)
        {
            Components[type] = component;
        }
        else
        {
            Log.Error($"A component of type '{type.FullName}' is registered already.");
        }
    }

    private static FrameworkComponent? Find(Type type) =>
        Components.TryGetValue(type, out var component) && EngineObject.IsAlive(component) ? component : null;
}
