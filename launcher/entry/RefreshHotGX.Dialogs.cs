namespace Main.Runtime;

// The two dialogs at which a launch can end. Their texts come with their templates.
public partial class RefreshHotGX
{
    /// <summary>The exit status of a launch that ended at the tip.</summary>
    public const int LaunchFailedStatus = 1;

    public const string TipTemplatePath = "Tip/NoticeTipView";

    private const string ForceUpdateTemplatePath = "ForceUpdate/ForceUpdateUI";

    private Template? _tipPrefab;
    private SceneObject? _tipObj;
    private SceneObject? _forceUpdateObj;
    private bool _hasEntryFailed;

    public bool IsTipShowing => _tipObj is { IsActiveInScene: true };

    /// <summary>Tells the player that the launch has failed, unless that is being told already.</summary>
    public void ShowTip()
    {
        if (!IsTipShowing && (_tipPrefab ??= Engine.Embedded.LoadTemplate(TipTemplatePath)) is { } template)
        {
            _tipObj = CreateDialog(template, TipTemplatePath, "Bg/SureBtn", OnClickTipSureBtn);
        }
    }

    /// <returns>False when the app has no such dialog.</returns>
    public bool ShowForceUpdateUI()
    {
        if (!IsAlive(_forceUpdateObj))
        {
            CreateForceUpdateUI();
        }

        _forceUpdateObj?.SetActive(true);
        return _forceUpdateObj is not null;
    }

    public void OnClickTipSureBtn() => Engine.Quit(LaunchFailedStatus);

    public void OnClickForceUpdateBtn()
    {
        EngineConsole.Info("Click ForceUpdateBtn");
        JumpToForceUpdate();
    }

    /// <summary>
    /// The launch has reached the game: a tip from a failure that a retry made good goes, and no fault brings it back.
    /// </summary>
    internal void EndLaunch()
    {
        Engine.Faulted -= OnLaunchFault;
        _tipObj?.Destroy();
        _tipObj = null;
    }

    /// <summary>
    /// The game's entry has failed, and may have quit, or hidden or destroyed this screen, before it did. However the app ends
    /// now, it ends as failed.
    /// </summary>
    internal void FailEntry()
    {
        _hasEntryFailed = true;
        Engine.PlainQuitStatus = LaunchFailedStatus;
        ShowTip();
        if (!IsTipShowing)
        {
            Engine.Quit(LaunchFailedStatus);
        }
    }

    // Whatever was waiting for the step that threw would wait for ever.
    private void OnLaunchFault(Exception exception) => ShowTip();

    private void CreateForceUpdateUI()
    {
        _forceUpdateObj = Engine.Embedded.LoadTemplate(ForceUpdateTemplatePath) is { } template
            ? CreateDialog(template, ForceUpdateTemplatePath, "Bg/SkipBtn", OnClickForceUpdateBtn)
            : null;
        _forceUpdateObj?.SetActive(false);
    }

    private SceneObject CreateDialog(Template template, string templatePath, string buttonPath, Action listener)
    {
        var dialog = template.Instantiate(Owner);
        FindControl<Button>(dialog, $"'{templatePath}'", buttonPath)?.Clicked += listener;
        return dialog;
    }

    // The address comes from the server, and the system would run a local file as readily as open a page.
    private void JumpToForceUpdate()
    {
        Engine.Quit();
        var address = VersionData.ForceUpdateURL?.Trim();
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && !uri.IsFile && !address.Any(char.IsControl))
        {
            Engine.Machine.OpenAddress(address);
        }
        else
        {
            EngineConsole.Error(
                $"The force-update address '{address}' is refused: it must be absolute and must not name a file.");
        }
    }
}
