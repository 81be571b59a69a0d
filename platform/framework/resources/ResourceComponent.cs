using System.Collections;
using static System.FormattableString;

namespace Vardle.Framework;

/// <summary>
/// Keeps the game's resources in step with a server. The order of use is: set <see cref="UpdatePrefix"/>, check the list
/// and update it if need be, check the resources, update a group.
/// </summary>
public sealed class ResourceComponent(ResourceMode mode) : FrameworkComponent
{
    private const int ListRetries = 5;

    private Task<ResourceList?> _storedList = null!;
    private Task<ResourceList?> _packagedList = null!;
    private ResourceList? _checkedList;
    private int _arrivals;

    public ResourceMode Mode => mode;

    public string ReadOnlyPath => Engine.App.StreamingAssetsPath;

    public string ReadWritePath => Engine.App.PersistentDataPath;

    /// <summary>The server folder that holds the list and the resources.</summary>
    public string? UpdatePrefix { get; set; }

    /// <summary>How often a failed resource download is tried again.</summary>
    public int UpdateRetryCount { get; set; } = 3;

    internal ResourceStorage Storage => field ??= new ResourceStorage(ReadOnlyPath, ReadWritePath);

    /// <summary>
    /// The stored list is current when it parses and its number equals the server's, so a rollback updates too.
    /// </summary>
    /// <param name="hashCode">
    /// The checksum of the server's list, which exposes a stored one that is garbled and yet parses.
    /// </param>
    public VersionListResult CheckVersionList(int latestVersion, int hashCode) =>
        _storedList.Result is { } stored && stored.Version == latestVersion && stored.Checksum == hashCode
            ? VersionListResult.Updated
            : VersionListResult.NeedUpdate;

    /// <summary>
    /// Fetches the server's list, in six tries at most, and reports once. The stored one is replaced only by a list that is
    /// verified and valid.
    /// </summary>
    public void UpdateVersionList(int length, int hashCode, int zipLength, int zipHashCode, VersionListCallbacks callbacks)
    {
        var hub = ComponentRegistry.Require<EventHub>();
        var address = AddressOf(Invariant($"ResourceList.{hashCode}.dat"));
        ResourceList? fetched = null;
        var download = new Download(address, Storage.StoredListPath)
        {
            Retries = ListRetries,
            Sent = new Fingerprint(zipHashCode, zipLength),
            Unpacked = new Fingerprint(hashCode, length),
            Inspect = file => fetched = ResourceList.Parse(address, file),
        };
        hub.Subscribe(DownloadSucceeded.EventId, OnEnd);
        hub.Subscribe(DownloadFailed.EventId, OnEnd);
        ComponentRegistry.Require<DownloadQueue>().Add(download);

        void OnEnd(object? sender, HubEvent e)
        {
            if (((DownloadEvent)e).Download != download || e is DownloadFailed { IsFinal: false })
            {
                return;
            }

            hub.Unsubscribe(DownloadSucceeded.EventId, OnEnd);
            hub.Unsubscribe(DownloadFailed.EventId, OnEnd);
            if (e is DownloadFailed failure)
            {
                callbacks.Failure(address, failure.Error);
                return;
            }

            _storedList = Task.FromResult(fetched);
            callbacks.Success(download.Path, address);
        }
    }

    /// <summary>
    /// Finds out, off the main thread, which resources of the stored list are ready, and deletes those it no longer
    /// names.
    /// </summary>
    public void CheckResources(ResourcesChecked completed) => StartRoutine(Check(completed));

    /// <summary>Null when the checked list has no such group, and before the check.</summary>
    public ResourceGroup? FindGroup(string name) => _checkedList?.Groups.GetValueOrDefault(name);

    /// <summary>
    /// Downloads what the group lacks, raising <see cref="ResourceUpdateEvent"/>s, all of them before the completion.
    /// When one resource fails for good while many are failing, those not yet started are given up, and raise none.
    /// </summary>
    public void UpdateResources(string groupName, ResourcesUpdated completed)
    {
        var group = FindGroup(groupName) ?? throw new FrameworkException($"No resource group '{groupName}' has been checked.");
        new GroupUpdate(this, group, completed).Start();
    }

    /// <summary>
    /// The path of the current copy of a resource, or null. Until the check has run, the packaged copies are current.
    /// </summary>
    public string? GetResourcePath(string name) =>
        (_checkedList ?? _packagedList.Result)?.Resources.GetValueOrDefault(name) switch
        {
            { } resource when resource.IsPackaged || _checkedList is null => Storage.PackagedPath(resource),
            { IsStored: true } resource => Storage.StoredPath(resource),
            _ => null,
        };

    internal string AddressOf(string relativePath) =>
        $"{UpdatePrefix?.TrimEnd('/') ?? throw new FrameworkException("The update prefix has not been set.")}/{relativePath}";

    internal void NoteArrival(Resource resource) => (resource.IsStored, resource.Arrival) = (true, ++_arrivals);

    // Both lists are read while the first requests are under way, so that asking for them costs no frame.
    protected override void OnWake()
    {
        base.OnWake();
        _storedList = ReadList(Storage.StoredListPath);
        _packagedList = ReadList(Storage.PackagedListPath);
    }

    /// <summary>A list that is missing or damaged counts as none: the server can make up for either.</summary>
    private Task<ResourceList?> ReadList(string path) => Engine.Background.Run(() =>
    {
        try
        {
            return File.Exists(path) ? ResourceList.Parse(path, File.ReadAllBytes(path)) : null;
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Engine.Queue.Post(() => Log.Warning($"A resource list is passed over: {exception.Message}"));
            return null;
        }
    });

    private IEnumerator Check(ResourcesChecked completed)
    {
        var list =
            _storedList.Result ?? throw new FrameworkException($"There is no resource list at '{Storage.StoredListPath}'.");
        var packaged = _packagedList.Result;
        var arrivalsBefore = _arrivals;
        var sweep = Engine.Background.Run(() => Storage.Reconcile(list, packaged));
        yield return sweep;

        var (found, removed) = sweep.GetAwaiter().GetResult();
        foreach (var (resource, isPackaged, isStored) in found)
        {
            // What a running update has stored since the sweep began may have come too late for its listing.
            resource.IsStored = isStored || resource.Arrival > arrivalsBefore;
            resource.IsPackaged = isPackaged;
        }

        _checkedList = list;
        var missing = list.Resources.Values.Where(resource => !resource.IsReady).ToList();
        var missingLength = missing.Sum(resource => resource.Length);
        completed(0, removed, missing.Count, missingLength, missingLength);
    }
}
