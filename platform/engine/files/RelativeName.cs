namespace Vardle.Engine;

/// <summary>The one test of whether a name from outside may be joined to a folder.</summary>
public static class RelativeName
{
    /// <summary>
    /// True for steps separated by "/" that stay below the folder on every system: none is empty, "." or "..",
    /// and there is no backslash, colon or control character.
    /// </summary>
    public static bool IsSafe(string name)
    {
        foreach (var character in name)
        {
            if (character is '\\' or ':' or < ' ')
            {
                return false;
            }
        }

        return Array.TrueForAll(name.Split('/'), step => step is not ("" or "." or ".."));
    }
}
