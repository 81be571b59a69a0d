namespace Vardle.Framework;

/// <summary>One update of one group: queues what it lacks, and retells the download events as resource events.</summary>
internal sealed class GroupUpdate(ResourceComponent resources, ResourceGroup group, ResourcesUpdated completed)
{
    private static readonly int[] Followed =
        [DownloadStarted.EventId, DownloadProgressed.EventId, DownloadSucceeded.EventId, DownloadFailed.EventId];

    private readonly EventHub _hub = ComponentRegistry.Require<EventHub>();
    private readonly DownloadQueue _queue = ComponentRegistry.Require<DownloadQueue>();
    private readonly string _remoteFolder = resources.AddressOf("Resources");
    private readonly int _retries = resources.UpdateRetryCount;
    private int _outstanding;

    public void Start()
    {
        var missing = group.Resources.FindAll(resource => !resource.IsReady);
        _outstanding = missing.Count;
        if (_outstanding == 0)
        {
            completed(group, true);
            return;
        }

        foreach (var id in Followed)
        {
            _hub.Subscribe(id, OnDownloadEvent);
        }

        _queue.Add(priority: 0, missing.Count, index => DownloadOf(missing[index]));
    }

    private Download DownloadOf(Resource resource) =>
        new($"{_remoteFolder}/{resource.HashedName}.dat", resources.Storage.StoredPath(resource))
        {
            Retries = _retries,
            UserData = new Item(this, resource),
            Unpacked = new Fingerprint(resource.HashCode, resource.Length),
        };

    private void OnDownloadEvent(object? sender, HubEvent e)
    {
        if (((DownloadEvent)e).UserData is not Item(var update, var resource) || update != this)
        {
            return;
        }

        switch (e)
        {
            case DownloadStarted:
                _hub.Deliver(resources, new ResourceUpdateStarted(resource.Name));
                break;

            case DownloadProgressed progress:
                _hub.Deliver(resources, new ResourceUpdateChanged(resource.Name, int.CreateSaturating(progress.Length)));
                break;

            case DownloadSucceeded success:
                resources.NoteArrival(resource);
                _hub.Deliver(resources, new ResourceUpdateSucceeded(resource.Name, int.CreateSaturating(success.Length)));
                Settle(1);
                break;

            case DownloadFailed failure:
                OnFailure(resource, failure);
                break;
        }
    }

    private void OnFailure(Resource resource, DownloadFailed failure)
    {
        _hub.Deliver(
            resources,
            new ResourceUpdateFailed(resource.Name, failure.Download.Address, failure.FailedBefore, _retries, failure.Error));
        if (failure.IsFinal)
        {
            Settle(1 + failure.Abandoned);
        }
    }

    private void Settle(int count)
    {
        _outstanding -= count;
        if (_outstanding > 0)
        {
            return;
        }

        foreach (var id in Followed)
        {
            _hub.Unsubscribe(id, OnDownloadEvent);
        }

        completed(group, group.IsReady);
    }

    private sealed record Item(GroupUpdate Update, Resource Resource);
}
