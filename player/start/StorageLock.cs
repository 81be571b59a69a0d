namespace Vardle.Player;

/// <summary>
/// Keeps two players from updating one data folder. The system drops the lock when its holder dies, however it dies.
/// </summary>
internal static class StorageLock
{
    /// <summary>Creates the folder if need be, and holds it until the result is disposed.</summary>
    /// <exception cref="StartException">The folder cannot be written, or is held by another player.</exception>
    public static FileStream Take(string folder)
    {
        var path = Path.Combine(folder, ".lock");
        try
        {
            Directory.CreateDirectory(folder);

            // The lock file may be there from better days, so opening it does not show that the folder takes new files.
            File.Create($"{path}-{Environment.ProcessId}", 0, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StartException($"Cannot write to the data folder '{folder}': {exception.Message}");
        }

        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None, bufferSize: 0);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StartException($"The data folder '{folder}' is locked; is the game running already? {exception.Message}");
        }
    }
}
