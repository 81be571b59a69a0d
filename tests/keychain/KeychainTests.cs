/*
 * Calls the keychain wrapper while a launch is at rest and checks, by its answers and the console,
 * that it behaves as a store that stays empty.
 */
namespace Vardle.Tests;

public sealed class KeychainTests
{
    [Fact]
    public void Nothing_is_stored_and_all_but_the_flag_getter_warn()
    {
        using var launch = TestLaunch.AtRest();
        var keychain = new KeychainWrapper();

        Assert.True(keychain.GetBoolForKey("flag", true));
        Assert.Empty(launch.Console);

        keychain.SetStringForKey("key", "value");
        keychain.SetBoolForKey("flag", true);
        // Seven calls give six warnings, since GetBoolForKey adds none.
        Assert.Equal(
            (null, false, false), (keychain.GetStringForKey("key"), keychain.GetBoolForKey("flag"), keychain.IsKeyExists("key")));
        keychain.RemoveItemForKey(null);
        keychain.ResetKeychain();
        Assert.Equal(Enumerable.Repeat("[warning] Keychain is supported by only Apple platforms!", 6), launch.Console);
    }
}
