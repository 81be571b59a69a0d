using System.Globalization;

namespace Vardle.Tests;

/// <summary>Runs a test for a user whose numbers have a decimal comma and a minus sign that is not a hyphen.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _before = CultureInfo.CurrentCulture;

    public CultureScope() =>
        CultureInfo.CurrentCulture = new CultureInfo("") { NumberFormat = { NegativeSign = "−", NumberDecimalSeparator = "," } };

    public void Dispose() => CultureInfo.CurrentCulture = _before;
}
