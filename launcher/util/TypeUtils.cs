using System.Collections;

public static class TypeUtils
{
    public static bool IsList(Type type) => Is(type, typeof(IList), typeof(IList<>));

    public static bool IsArray(Type type) => typeof(Array).IsAssignableFrom(type);

    public static bool IsDictionary(Type type) => Is(type, typeof(IDictionary), typeof(IDictionary<,>));

    public static bool IsEnumerable(Type type) => type.IsArray || Is(type, typeof(IEnumerable), typeof(IEnumerable<>));

    private static bool Is(Type type, Type plain, Type generic) =>
        plain.IsAssignableFrom(type)
        || Array.Exists(type.GetInterfaces(), each => each.IsGenericType && each.GetGenericTypeDefinition() == generic);
}
