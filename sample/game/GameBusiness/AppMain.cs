/*
 * Takes the loaded assemblies from the launcher's argument array, logs their names, reports
 * loading as complete and adds the title screen under the scene root.
 */
using System.Reflection;
using GameBusiness;
using Main.Runtime;
using Vardle.Engine;

/// <summary>Where the launcher hands over.</summary>
public static class AppMain
{
    public static void Entrance(object[] arguments)
    {
        var modules = (List<Assembly>)arguments[0];
        // SampleGame.EnteredLine repeats the start of this text, so change both together.
        Logger.Info("Sample game entered with " + string.Join(", ", modules.Select(module => module.GetName().Name)));

        GameEntryMain.Event.Fire(null, StartLoadingProgressEventArgs.Create(progress: 1, isUpdateNow: false));
        GameEngine.Current.Scene.Root.CreateChild("Game").Add(new TitleScreen());
    }
}
