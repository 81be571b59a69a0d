namespace Vardle.Framework;

/// <summary>Keeps used event arguments for the next taker. Safe on any thread.</summary>
public static class ReferencePool
{
    private static readonly Dictionary<Type, Stack<PooledEvent>> Free = [];

    /// <summary>A free instance if there is one, else a new one.</summary>
    public static T Take<T>()
        where T : PooledEvent, new()
    {
        lock (Free)
        {
            return FreeOf(typeof(T)).TryPop(out var free) ? (T)free : new T();
        }
    }

    public static void GiveBack(PooledEvent used)
    {
        used.Clear();
        lock (Free)
        {
            FreeOf(used.GetType()).Push(used);
        }
    }

    private static Stack<PooledEvent> FreeOf(Type type) => Free.TryGetValue(type, out var free) ? free : Free[type] = new();
}
