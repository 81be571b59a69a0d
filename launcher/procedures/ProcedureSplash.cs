namespace Main.Runtime;

/// <summary>
/// Picks the road: straight to the code in the editor, nowhere in package mode, and otherwise to the version check.
/// </summary>
public class ProcedureSplash : Procedure
{
    private const string Updatable = "Updatable resource mode detected.";

    protected override void Enter()
    {
        if (GameEntryMain.Base.UsesEditorResources)
        {
            Log.Info(Updatable);
            RefreshHotGX.Instance.ReplaceHotGX();
            ChangeTo<ProcedureLoadAssembly>();
        }
        else if (GameEntryMain.Resource.Mode == ResourceMode.Package)
        {
            Log.Info("Package resource mode detected.");
        }
        else
        {
            Log.Info(Updatable);
            ChangeTo<ProcedureCheckVersion>();
        }
    }
}
