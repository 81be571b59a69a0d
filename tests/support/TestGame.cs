using System.Reflection;
using System.Reflection.Emit;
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
    public static byte[] Business(string tag, string type = "AppMain", string method = "Entrance", Func<Task>? instead = null) =>
        Module("GameBusiness", type, appMain =>
        {
            const MethodAttributes PublicStatic = MethodAttributes.Public | MethodAttributes.Static;
            var code = appMain.DefineMethod(method, PublicStatic, instead?.Method.ReturnType, [typeof(object[])]).GetILGenerator();
            if (instead is not null)
            {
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

    public static Task FailAtOnce() => throw new InvalidOperationException("the game fails at once");

    public static Task FailInTask() => Task.FromException(new InvalidOperationException("the game fails in its task"));

    public static List<string> EnteredIn(IEnumerable<string> console) =>
        [.. console.Where(line => line.StartsWith(EnteredPrefix, StringComparison.Ordinal)).Select(line => line[EnteredPrefix.Length..])];

    public static IEnumerable<string> StoredNames(Release release) =>
        release.Resources.Select(each => FormattableString.Invariant($"{each.Key}.{Release.Checksum(each.Value)}"));

    private static byte[] Module(string name, string typeName, Action<TypeBuilder>? define = null)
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
