namespace Vardle.Tests;

/// <summary>
/// A machine whose clock, network and browser are the test's, and whose assets and PNG decoder are the player's.
/// </summary>
public sealed class TestMachine : IMachine
{
    private readonly DesktopMachine _desktop = new(new ConsoleWriter(new(TextWriter.Null, false), new(TextWriter.Null, false)));

    public ManualClock Clock { get; } = new();

    public bool IsNetworkReachable { get; set; } = true;

    /// <summary>One item a message, behind its level as the player prints it.</summary>
    public List<string> Console { get; } = [];

    public List<string> OpenedAddresses { get; } = [];

    /// <summary>Built-in assets to do without.</summary>
    public HashSet<string> Missing { get; } = [];

    TimeProvider IMachine.Clock => Clock;

    public void WriteConsole(ConsoleLevel level, string message) =>
        Console.Add($"[{level.ToString().ToLowerInvariant()}] {message}");

    public void OpenAddress(string address) => OpenedAddresses.Add(address);

    public byte[]? ReadBuiltIn(string path) => Missing.Contains(path) ? null : _desktop.ReadBuiltIn(path);

    public Texture DecodePng(byte[] png) => _desktop.DecodePng(png);
}
