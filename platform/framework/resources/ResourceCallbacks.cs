namespace Vardle.Framework;

/// <summary>Where an update of the resource list reports.</summary>
/// <param name="Success">Takes the list's local path and its address.</param>
/// <param name="Failure">Takes the list's address and the cause.</param>
public sealed record VersionListCallbacks(Action<string, string> Success, Action<string, string> Failure);

/// <param name="movedCount">Always 0: a stored resource has one place.</param>
/// <param name="removedCount">Stored files that the list no longer names, now deleted.</param>
/// <param name="updateCount">Resources of all groups that are not ready.</param>
/// <param name="updateTotalLength">The sum of their plain lengths.</param>
/// <param name="updateTotalZipLength">The same sum: the list does not give compressed lengths.</param>
public delegate void ResourcesChecked(
    int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalZipLength);

/// <param name="result">False when any resource of the group failed for good.</param>
public delegate void ResourcesUpdated(ResourceGroup group, bool result);
