namespace Main.Runtime;

// Following the downloads item by item, to move the bar. An update can have 10,000 items, so no event walks them all.
public partial class ProcedureUpdateResources
{
    // The first item of each name, which is the only one that events reach.
    private readonly Dictionary<string, UpdateInfoData> m_UpdateInfoDatas = [];
    private long m_ItemsLength;

    /// <summary>Null for the downloads of others, those of the framework's resources among them.</summary>
    private static string? ItemName(HubEvent e) => ((DownloadEvent)e).UserData switch
    {
        ConfigInfo config => config.Name ?? "",
        AssemblyInfo assembly => assembly.Name,
        _ => null,
    };

    private void ForEachHandler(Action<int, EventHandler<HubEvent>> apply)
    {
        apply(ResourceUpdateStarted.EventId, OnResourceUpdateStart);
        apply(ResourceUpdateChanged.EventId, OnResourceUpdateChanged);
        apply(ResourceUpdateSucceeded.EventId, OnResourceUpdateSuccess);
        apply(ResourceUpdateFailed.EventId, OnResourceUpdateFailure);
        apply(DownloadStarted.EventId, OnDownloadStart);
        apply(DownloadSucceeded.EventId, OnDownloadSuccess);
        apply(DownloadProgressed.EventId, OnDownloadUpdate);
        apply(DownloadFailed.EventId, OnDownloadFailure);
    }

    private void OnResourceUpdateStart(object? sender, HubEvent e) => StartItem(((ResourceUpdateStarted)e).Name);

    private void OnResourceUpdateChanged(object? sender, HubEvent e)
    {
        var change = (ResourceUpdateChanged)e;
        OnUpdateCompleteOne(change.Name, change.Length, UpdateStateType.Change);
    }

    private void OnResourceUpdateSuccess(object? sender, HubEvent e)
    {
        var success = (ResourceUpdateSucceeded)e;
        OnUpdateCompleteOne(success.Name, success.Length, UpdateStateType.Success);
    }

    private void OnResourceUpdateFailure(object? sender, HubEvent e)
    {
        var failure = (ResourceUpdateFailed)e;
        var text = $"Update resource '{failure.Name}' failure from '{failure.Address}' "
            + $"with error message '{failure.Error}', retry count '{failure.FailedBefore}'.";
        if (failure.FailedBefore < failure.RetryLimit)
        {
            Log.Info(text);
            OnUpdateCompleteOne(failure.Name, 0, UpdateStateType.Failure);
        }
        else
        {
            Fail(text);
        }
    }

    private void OnDownloadStart(object? sender, HubEvent e)
    {
        if (ItemName(e) is { } name)
        {
            StartItem(name);
        }
    }

    private void OnDownloadUpdate(object? sender, HubEvent e) =>
        OnUpdateCompleteOne(ItemName(e), (int)((DownloadProgressed)e).Length, UpdateStateType.Change);

    private void OnDownloadSuccess(object? sender, HubEvent e) =>
        OnUpdateCompleteOne(ItemName(e), (int)((DownloadSucceeded)e).Length, UpdateStateType.Success);

    private void OnDownloadFailure(object? sender, HubEvent e)
    {
        if (ItemName(e) is not { } name)
        {
            return;
        }

        // These two seldom pass, so the player is told at once. Should a retry succeed, the tip goes when the game is entered.
        var error = ((DownloadFailed)e).Error;
        if (error == Web.NoAnswer || error.Contains("HTTP/1.1 404 Not Found", StringComparison.Ordinal))
        {
            RefreshHotGX.Instance.ShowTip();
        }
        else
        {
            OnUpdateCompleteOne(name, 0, UpdateStateType.Failure);
        }
    }

    private void ClearItems()
    {
        m_UpdateInfoDatas.Clear();
        m_ItemsLength = 0;
    }

    private void StartItem(string name)
    {
        OnUpdateCompleteOne(name, 0, UpdateStateType.Start);
        if (!m_UpdateInfoDatas.TryAdd(name, new UpdateInfoData(name)))
        {
            m_UpdateInfoDatas[name].Namesakes++;
        }
    }

    private void OnUpdateCompleteOne(string? name, int length, UpdateStateType type)
    {
        if (name is null || !m_UpdateInfoDatas.TryGetValue(name, out var item))
        {
            return;
        }

        switch (type)
        {
            case UpdateStateType.Start:
                Logger.Warning($"Update '{item.Name}' is invalid.");
                break;

            case UpdateStateType.Success:
                Logger.Warning($"Update '{item.Name}' is success.");
                break;

            case UpdateStateType.Failure:
                Logger.Warning($"Update '{item.Name}' is failure.");
                if (item.Namesakes-- == 0)
                {
                    m_UpdateInfoDatas.Remove(name);
                }

                break;
        }

        m_ItemsLength += (long)length - item.Length;
        item.Length = length;
        RefreshProgress();
    }

    private void RefreshProgress() => RefreshHotGX.Instance.OnUpdateResourceProgress(m_ItemsLength);

    private sealed class UpdateInfoData(string name)
    {
        private readonly string m_Name = name;

        public string Name => m_Name;

        /// <summary>The bytes that have arrived.</summary>
        public int Length { get; set; }

        /// <summary>Later starts of the same name. They all stand at 0, and one takes this item's place when it fails.</summary>
        public int Namesakes { get; set; }
    }
}
