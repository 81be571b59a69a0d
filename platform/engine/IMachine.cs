namespace Vardle.Engine;

/// <summary>What the engine needs of the machine that it runs on.</summary>
public interface IMachine
{
    TimeProvider Clock { get; }

    /// <summary>May be asked every frame.</summary>
    bool IsNetworkReachable { get; }

    void WriteConsole(ConsoleLevel level, string message);

    /// <summary>Hands one address to the system's browser or store, never through a shell.</summary>
    void OpenAddress(string address);

    /// <summary>Reads one of the host's own embedded resources, or gives null.</summary>
    byte[]? ReadBuiltIn(string path);

    /// <summary>May be called on any thread.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a PNG image.</exception>
    Texture DecodePng(byte[] png);
}
