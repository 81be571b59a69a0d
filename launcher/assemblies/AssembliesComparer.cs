using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Main.Runtime;

/// <summary>Compares entries by name and hash. Only for comparing lists in order: equal entries do not hash alike.</summary>
[SuppressMessage("Naming", "CA1725", Justification = "Games may name these arguments.")]
public class AssembliesComparer : IEqualityComparer<AssemblyInfo>
{
    public bool Equals(AssemblyInfo? obj1, AssemblyInfo? obj2) =>
        obj1 is not null && obj2 is not null && obj1.Name == obj2.Name && obj1.HashCode == obj2.HashCode;

    public int GetHashCode(AssemblyInfo obj) => RuntimeHelpers.GetHashCode(obj);
}
