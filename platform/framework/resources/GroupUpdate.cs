namespace Vardle.Framework;

/// <summary>One update of one group: queues what it lacks, retries, and retells the download events as resource events.</summary>
internal sealed class GroupUpdate(ResourceComponent resources, ResourceGroup group, ResourcesUpdated completed)
{
    private static readonly int[] Followed =
        [DownloadStarted.EventId, DownloadProgressed.EventId, DownloadSucceeded.EventId, DownloadFailed.EventId];

    private readonly EventHub _hub = ComponentRegistry.Require<EventHub>();
    private readonly DownloadQueue _queue = ComponentRegistry.Require<DownloadQueue>();
    private readonly string _remoteFolder = resources.AddressOf("Resources");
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

        _queue.Add(priority: 0, missing.Count, index => DownloadOf(missing[index], failedTries: 0));
    }

    private Download DownloadOf(Resource resource, int failedTries) =>
        new($"{_remoteFolder}/{resource.HashedName}.dat", resources.Storage.StoredPath(resource))
        {
            // A retry jumps the queue. Behind thousands of others, a dead server would take hours to come to light.
            Priority = failedTries == 0 ? 0 : 1,
            UserData = new Attempt(this, resource, failedTries),
            Unpacked = new Fingerprint(resource.HashCode, resource.Length),
        };

    private void OnDownloadEvent(object? sender, HubEvent e)
    {
        if (((DownloadEvent)e).UserData is not Attempt(var update, var resource, var failedTries) || update != this)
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
                resource.IsStored = true;
                _hub.Deliver(resources, new ResourceUpdateSucceeded(resource.Name, int.CreateSaturating(success.Length)));
                Settle();
                break;

            case DownloadFailed failure:
                OnFailure(resource, failedTries, failure);
                break;
        }
    }

    private void OnFailure(Resource resource, int failedTries, DownloadFailed failure)
    {
        var limit = resources.UpdateRetryCount;
        _hub.Deliver(
            resources, new ResourceUpdateFailed(resource.Name, failure.Download.Address, failedTries, limit, failure.Error));
        if (failedTries < limit)
        {
            _queue.Add(DownloadOf(resource, failedTries + 1));
        }
        else
        {
            Settle();
        }
    }

    private void Settle()
    {
        if (--_outstanding > 0)
        {
            return;
        }

        foreach (var id in Followed)
        {
            _hub.Unsubscribe(id, OnDownloadEvent);
        }

        completed(group, group.IsReady);
    }

    private sealed record Attempt(GroupUpdate Update, Resource Resource, int FailedTries);
}
