using System.Globalization;

namespace Vardle.Framework;

/// <summary>One entry of a resource list.</summary>
/// <param name="name">Has passed <see cref="RelativeName.IsSafe"/>.</param>
internal sealed class Resource(string name, long length, int hashCode)
{
    public string Name => name;

    public long Length => length;

    public int HashCode => hashCode;

    /// <summary>Its name in storage, and on the server before ".dat". Two versions of a resource never share it.</summary>
    public string HashedName => $"{name}.{hashCode.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The app package has a current copy.</summary>
    public bool IsPackaged { get; set; }

    /// <summary>The data folder has a current copy.</summary>
    public bool IsStored { get; set; }

    /// <summary>Which of the component's arrivals last stored it, counted from 1; 0 when none has.</summary>
    public int Arrival { get; set; }

    public bool IsReady => IsPackaged || IsStored;
}
