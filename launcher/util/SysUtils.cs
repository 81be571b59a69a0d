using System.Globalization;

namespace Main.Runtime;

public class SysUtils
{
    /// <summary>
    /// Compares the app's version with a dotted one, number by number. Versions with different numbers of parts
    /// are never bigger than each other.
    /// </summary>
    /// <exception cref="FormatException">A part that had to be read is not a whole number.</exception>
    /// <exception cref="OverflowException">Such a part is beyond 32 bits.</exception>
    public static bool IsAppVersionBigger(string version)
    {
        var ours = GameEngine.Current.App.Version.Split('.');
        var theirs = version.Split('.');
        if (ours.Length != theirs.Length)
        {
            return false;
        }

        for (var i = 0; i < ours.Length; i++)
        {
            var order =
                int.Parse(ours[i], CultureInfo.InvariantCulture).CompareTo(int.Parse(theirs[i], CultureInfo.InvariantCulture));
            if (order != 0)
            {
                return order > 0;
            }
        }

        return false;
    }

    /// <summary>Equal means the same text: "1.02" is not "1.2".</summary>
    public static bool IsAppVersionBiggerOrEqual(string version) =>
        GameEngine.Current.App.Version == version || IsAppVersionBigger(version);

    public static string GetUUID() => GameEngine.Current.DeviceId;
}
