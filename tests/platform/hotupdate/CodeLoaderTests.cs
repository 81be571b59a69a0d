using System.Reflection;
using Vardle.HotUpdate;

namespace Vardle.Tests;

public sealed class CodeLoaderTests : IDisposable
{
    private readonly TestLaunch _launch = TestLaunch.AtRest();

    // The process remembers for good what a name has been resolved to.
    private readonly string _name = $"Game{Guid.NewGuid():N}";

    public void Dispose() => _launch.Dispose();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_module_is_found_by_name_from_anywhere_and_a_hot_update_one_first(bool isBuiltIn, bool isHotUpdate)
    {
        var builtIn = isBuiltIn ? LoadBuiltIn() : null;
        var expected = (isHotUpdate ? LoadHotUpdate() : builtIn)!.GetType("Base");
        var later = TestGame.Derived("Later", "Level", from: _name);

        Assert.Same(expected, Type.GetType($"Base, {_name}"));
        Assert.Same(expected, Assembly.Load(later).GetType("Level", throwOnError: true)!.BaseType);
    }

    [Fact]
    public void Once_the_loader_has_gone_its_modules_are_found_only_by_each_other()
    {
        var builtIn = LoadBuiltIn();
        var later = CodeLoader.Current.Load("Later.dll", TestGame.Derived("Later", "Level", from: _name));

        _launch.Engine.Dispose();

        Assert.Null(Type.GetType($"Base, {_name}"));
        Assert.Same(builtIn, later.GetType("Level", throwOnError: true)!.BaseType!.Assembly);
    }

    private Assembly LoadHotUpdate() => CodeLoader.Current.Load($"{_name}.dll", TestGame.Module(_name, "Base"));

    private Assembly LoadBuiltIn()
    {
        Release.Write(_launch.Root, $"code/{_name}.dll", TestGame.Module(_name, "Base"));
        CodeLoader.Current.LoadBuiltIn(_launch.In("code"));
        return CodeLoader.Current.BuiltInModules.Single();
    }
}
