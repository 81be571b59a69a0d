namespace Vardle.Engine;

/// <summary>
/// The one way to write a file whole: it is written in a folder of its own and renamed into place, so that its
/// real name never stands for half of it. What a killed run left in that folder is removed at boot.
/// </summary>
public sealed class Staging
{
    private readonly string _folder;

    internal Staging(string folder)
    {
        _folder = folder;
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Warning($"Cannot clear '{folder}': {exception.Message}");
        }
    }

    /// <summary>May be called on any thread.</summary>
    public StagedFile Begin() => new(Path.Combine(_folder, $"{Random.Shared.NextInt64():x}.part"));
}
