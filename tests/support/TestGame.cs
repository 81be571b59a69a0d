using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Text;

namespace Vardle.Tests;

/// <summary>Real assemblies, made on the spot, whose entry logs a tag and leaves its argument for the test.</summary>
public static class TestGame
{
    public const string EnteredPrefix = "[info] entered ";

    private static readonly byte[] Core = Module("GameCore", "Core");

    /// <summary>The list that the last entry was handed.</summary>
    public static List<Assembly> HandedModules => (List<Assembly>)Assert.Single((object[])AppContext.GetData(nameof(TestGame))!);

    /// <summary>Two versions differ in their main assembly and in the resources "news" and "only", and share all else.</summary>
    public static Release Version(string tag) => new()
    {
        Assemblies = { ["GameBusiness.dll"] = Business(tag), ["GameCore.dll"] = Core },
        MetadataModules = { ["GameCore.dll"] = Core },
        Resources =
        {
            ["ui/title #1 100%.png"] = Noise(5000, seed: 1),
            ["news.txt"] = Encoding.UTF8.GetBytes($"This is the news of version {tag}, told at some length."),
            [$"{tag}/only.bin"] = [],
        },
    };

    public static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <param name="instead">A public static method that the entry only passes on to.</param>
    public static byte[] Business(string tag, string type = "AppMain", string method = "Entrance", Delegate? instead = null) =>
        Module("GameBusiness", type, appMain =>
        {
            const MethodAttributes PublicStatic = MethodAttributes.Public | MethodAttributes.Static;
            var entrance = appMain.DefineMethod(method, PublicStatic, instead?.Method.ReturnType, [typeof(object[])]);
            var code = entrance.GetILGenerator();
            if (instead is not null)
            {
                // The one trace by which an entry with no result shows that it is asynchronous.
                if (instead.Method.GetCustomAttribute<AsyncStateMachineAttribute>() is not null)
                {
                    var mark = typeof(AsyncStateMachineAttribute).GetConstructors()[0];
                    entrance.SetCustomAttribute(new CustomAttributeBuilder(mark, [typeof(object)]));
                }

                code.Emit(OpCodes.Call, instead.Method);
                code.Emit(OpCodes.Ret);
                return;
            }

            code.Emit(OpCodes.Ldstr, nameof(TestGame));
            code.Emit(OpCodes.Ldarg_0);
            code.Emit(OpCodes.Call, typeof(AppContext).GetMethod(nameof(AppContext.SetData))!);
            code.Emit(OpCodes.Ldstr, "entered " + tag);
            code.Emit(OpCodes.Call, typeof(Log).GetMethod(nameof(Log.Info))!);
            code.Emit(OpCodes.Ret);
        });

    public static List<string> EnteredIn(IEnumerable<string> console) =>
        [.. console.Where(line => line.StartsWith(EnteredPrefix, StringComparison.Ordinal)).Select(line => line[EnteredPrefix.Length..])];

    public static IEnumerable<string> StoredNames(Release release) =>
        release.Resources.Select(each => FormattableString.Invariant($"{each.Key}.{Release.Checksum(each.Value)}"));

    /// <summary>A module with one type, which derives from the type "Base" of another module.</summary>
    public static byte[] Derived(string name, string typeName, string from)
    {
        var other = new PersistedAssemblyBuilder(new AssemblyName(from), typeof(object).Assembly);
        var parent = other.DefineDynamicModule(from).DefineType("Base", TypeAttributes.Public).CreateType();
        return Module(name, typeName, type => type.SetParent(parent));
    }

    public static byte[] Module(string name, string typeName, Action<TypeBuilder>? define = null)
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName(name), typeof(object).Assembly);
        var type = assembly.DefineDynamicModule(name).DefineType(typeName, TypeAttributes.Public);
        define?.Invoke(type);
        type.CreateType();

        using var image = new MemoryStream();
        assembly.Save(image);
        return image.ToArray();
    }
}
