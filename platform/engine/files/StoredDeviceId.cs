using System.Text;

namespace Vardle.Engine;

internal static class StoredDeviceId
{
    /// <summary>The id in the file, which gets a new one when it is missing or damaged.</summary>
    public static string Read(string path, Staging staging)
    {
        if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path), out var stored))
        {
            return stored.ToString("N");
        }

        var id = Guid.NewGuid().ToString("N");
        using var file = staging.Begin();
        file.Append(Encoding.ASCII.GetBytes(id));
        file.Commit(path);
        return id;
    }
}
