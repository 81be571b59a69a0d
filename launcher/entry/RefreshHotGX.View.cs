using System.Collections;
using System.Numerics;

namespace Main.Runtime;

// The loading view: the one built into the scene, or its replacement from a bundle that the game has left in storage.
public partial class RefreshHotGX
{
    /// <summary>The built-in view.</summary>
    public SceneObject? _orinGinalObj;

    private const string fileName = "LaunchLoading.dat";
    private const string assetName = "LaunchLoading";
    private const float PortraitRatio = 9f / 16;

    private string fileUri = "";
    private SceneObject? _newHotGxObj;
    private SceneObject? _boundView;
    private Vector2 _scaledFor;
    private bool _isCroutineEnd;
    private bool _isCroutineRunning;

    /// <summary>The replacement has ended, with or without a new view.</summary>
    public bool CroutineEnd => _isCroutineEnd;

    /// <summary>Shows the bundle's view if there is a usable one, else the built-in view.</summary>
    public void ReplaceHotGX()
    {
        if (!_isCroutineRunning)
        {
            StartRoutine(LoadAssetBundleAndReplaceObjects(fileUri, assetName));
        }
    }

    private static void ResetCanvasScaler(SceneObject? view)
    {
        if (IsAlive(view))
        {
            var screen = view.Engine.Canvas.Size;
            view.Get<CanvasScaler>()?.Match = screen.X / screen.Y > PortraitRatio ? 1 : 0;
        }
    }

    private void HideBuiltInView()
    {
        fileUri = PathJoin.AddressOf(Engine.App.PersistentDataPath, fileName);
        _orinGinalObj = Engine.Scene.Find("LaunchLoading");
        _orinGinalObj?.SetActive(false);
    }

    private void ShowBuiltInView()
    {
        if (IsAlive(_orinGinalObj))
        {
            _orinGinalObj.SetActive(true);
            ResetCanvasScaler(_orinGinalObj);
            RefreshLoadingBar(_orinGinalObj);
        }
    }

    private void FollowScreenSize()
    {
        if (_scaledFor != Engine.Canvas.Size)
        {
            _scaledFor = Engine.Canvas.Size;
            ResetCanvasScaler(_boundView);
        }
    }

    // The two early ends leave the routine marked as running, so that it is never tried again.
    private IEnumerator LoadAssetBundleAndReplaceObjects(string assetBundlePath, string assetName)
    {
        _isCroutineRunning = true;
        if (!File.Exists(assetBundlePath))
        {
            _isCroutineEnd = true;
            ShowBuiltInView();
            yield break;
        }

        var request = Bundle.LoadAsync(assetBundlePath);
        yield return request;

        var bundle = request.IsCompletedSuccessfully ? request.Result : null;
        if (bundle is null)
        {
            EngineConsole.Error($"AssetBundle {assetBundlePath} is null");
            EngineConsole.Warning(request.Exception!.InnerException!.Message);
            ShowBuiltInView();
        }
        else if (bundle.FindTemplate(assetName) is not { } template)
        {
            EngineConsole.Warning($"Bundle '{assetBundlePath}' has no template '{assetName}'.");
            bundle.Unload();
            _isCroutineEnd = true;
            ShowBuiltInView();
            yield break;
        }
        else if (!ReplaceObjectsInScene(template))
        {
            ShowBuiltInView();
        }

        yield return null;

        Log.Debug("Wait one Frame To Continue Update");
        _newHotGxObj?.SetActive(true);
        _isCroutineEnd = true;
        _isCroutineRunning = false;
        bundle?.Unload();
    }

    private bool ReplaceObjectsInScene(Template template)
    {
        if (Engine.Scene.Find("Main")?.FindChild("HotGXNode") is not { } node)
        {
            EngineConsole.Error("Can't find 'Main' Scenelet in the scene.");
            return false;
        }

        if (!IsAlive(_orinGinalObj))
        {
            EngineConsole.Error("Can't find 'HotGX' Scenelet in the scene.");
            return false;
        }

        Log.Debug("Destroy existingHotGx");
        _newHotGxObj = template.Instantiate(node);
        _newHotGxObj.WorldPosition = _orinGinalObj.WorldPosition;
        _newHotGxObj.WorldRotation = _orinGinalObj.WorldRotation;
        _newHotGxObj.Name = _orinGinalObj.Name;
        ResetCanvasScaler(_newHotGxObj);
        _orinGinalObj.Destroy();
        RefreshLoadingBar(_newHotGxObj);
        return true;
    }

    private void RefreshLoadingBar(SceneObject hotGxPre)
    {
        Log.Debug("Loading Bar has found");
        var template = hotGxPre == _newHotGxObj ? $"'{assetName}' of '{fileUri}'" : $"'{assetName}'";
        _loadingSlider = FindControl<Slider>(hotGxPre, template, "LoadingSlider");
        if (_boundView is null)
        {
            GameEntryMain.Event.Subscribe(StartLoadingProgressEventArgs.EventId, OnProgress);
        }

        _boundView = hotGxPre;
        LoadingProgress = StartShowProgress;
    }
}
