namespace Main.Runtime;

/// <summary>
/// The loading screen. This file holds its life and its bar; the view and the dialogs have a file each.
/// The bar glides towards a target by a fixed step a frame, and halts at the last step that does not pass it.
/// </summary>
public partial class RefreshHotGX : Behaviour, IClickHandler
{
    /// <summary>The target once a view is bound, and the foot of the update's band.</summary>
    public const float StartShowProgress = 0.3f;

    private const float UpdateBand = 0.6f;
    private const float AssemblyBand = 0.5f;
    private const float LowestShown = 0.1f;
    private const float SmallestStep = 0.005f;
    private const int MovesToTarget = 20;
    private const int InitSteps = 3;

    private Slider? _loadingSlider;
    private float _loadingProgress;
    private float _showLoadingProgress;
    private float _aniSpeed = 0.01f;
    private int _initCount;
    private long _totleUpdateResourceLength;
    private bool _isAfterStartUpdateResource;

    /// <summary>The single loading screen, from its waking on.</summary>
    public static RefreshHotGX Instance { get; private set; } = null!;

    /// <summary>
    /// The bar's target, at most 1. A negative value is ignored; one below the shown value leaves the bar standing.
    /// </summary>
    public float LoadingProgress
    {
        get => _loadingProgress;
        set
        {
            if (value >= 0)
            {
                _loadingProgress = Math.Min(value, 1);
                _aniSpeed = Math.Max((_loadingProgress - _showLoadingProgress) / MovesToTarget, SmallestStep);
            }
        }
    }

    /// <summary>Counts one finished step of the version check.</summary>
    public void AddInitCount()
    {
        if (_initCount < InitSteps)
        {
            _initCount++;
            UpdateInitCountText();
        }
    }

    /// <summary>Opens the update's band, which runs from 0.3 to 0.9 over that many bytes.</summary>
    public void StartUpdateResource(long totalLength)
    {
        _isAfterStartUpdateResource = true;
        _totleUpdateResourceLength = totalLength;
        OnUpdateResourceProgress(0);
    }

    public void OnUpdateResourceProgress(long length) => ShowUpdateResourceProgress(length, _totleUpdateResourceLength);

    /// <summary>
    /// Opens the band of the code's loading, which runs from 0 to 0.5, so the bar holds until that overtakes it.
    /// </summary>
    public void StartLoadAssembly()
    {
        LoadingProgress = 0;
        SetLoadingText("Preparing Score Board...");
    }

    public void OnLoadAssembly(int count, int totalCount) =>
        LoadingProgress = Math.Min(count * AssemblyBand / totalCount, AssemblyBand);

    /// <summary>A click on a dialog's backdrop ends here.</summary>
    public void OnClick(Click click)
    {
    }

    protected override void OnWake()
    {
        if (IsAlive(Instance) && Instance != this)
        {
            IsEnabled = false;
            Owner.Destroy();
            return;
        }

        Instance = this;
        Engine.Faulted += OnLaunchFault;
    }

    protected override void OnStart() => HideBuiltInView();

    protected override void OnFrame()
    {
        SetLoadingProgress(_showLoadingProgress + _aniSpeed);
        FollowScreenSize();
    }

    protected override void OnDestroy()
    {
        Engine.Faulted -= OnLaunchFault;
        if (_hasEntryFailed)
        {
            // The tip goes with this screen.
            Engine.Quit(LaunchFailedStatus);
        }
    }

    /// <summary>Null, after a warning, when the template that <paramref name="instance"/> was made from has none there.</summary>
    private static T? FindControl<T>(SceneObject instance, string template, string path)
        where T : Behaviour
    {
        var control = instance.FindChild(path)?.Get<T>();
        if (control is null)
        {
            EngineConsole.Warning($"The template {template} has no {typeof(T).Name} at '{path}'.");
        }

        return control;
    }

    // The hook for a loading text. No view has a place for one.
    private static void SetLoadingText(string str)
    {
    }

    private void SetLoadingProgress(float progress)
    {
        if (progress > _loadingProgress || (progress != 0 && progress < _showLoadingProgress) || !IsAlive(_loadingSlider))
        {
            return;
        }

        _showLoadingProgress = Math.Max(progress, LowestShown);
        _loadingSlider.Value = _showLoadingProgress;
    }

    private void OnProgress(object? sender, HubEvent e)
    {
        if (e is not StartLoadingProgressEventArgs asked || (asked.Progress != 0 && asked.Progress < _loadingProgress))
        {
            return;
        }

        LoadingProgress = asked.Progress;
        if (asked.IsUpdateNow)
        {
            SetLoadingProgress(_loadingProgress);
        }
    }

    private void ShowUpdateResourceProgress(long length, long totalLength)
    {
        if (totalLength >= 1)
        {
            LoadingProgress = ((float)length / totalLength * UpdateBand) + StartShowProgress;
        }
    }

    private void UpdateInitCountText()
    {
        if (!_isAfterStartUpdateResource)
        {
            SetLoadingText($"Initializing...({_initCount}/3)");
        }
    }
}
