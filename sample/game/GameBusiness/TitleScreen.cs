/*
 * Waits a fixed number of frames in a routine, then opens the title form from its bundle and fills
 * it in through a callback, with texts that GameResources reads from the launcher's current
 * copies.
 */
using System.Collections;
using GameCore;
using Main.Runtime;
using Vardle.Engine;

namespace GameBusiness;

/// <summary>Lets the bar fill, and then covers the loading view with a form made from downloaded resources.</summary>
internal sealed class TitleScreen : Behaviour
{
    private const int FramesToFillTheBar = 30;

    protected override void OnStart() => StartRoutine(OpenWhenBarIsFull());

    private IEnumerator OpenWhenBarIsFull()
    {
        for (var frame = 0; frame < FramesToFillTheBar; frame++)
        {
            yield return null;
        }

        GameEntryMain.UI.OpenForm(GameResources.PathOf("title.bundle"), "Title", Dress);
    }

    private void Dress(SceneObject form)
    {
        form.FindChild("Name")!.Add(new XGUITextSpacing { Spacing = 12, LineSpacing = 10 });
        form.FindChild("Motto")!.Get<Text>()!.Value = GameResources.ReadText("texts/motto.txt");
        form.FindChild("News")!.Get<Text>()!.Value = GameResources.ReadText("texts/news.txt");
        form.FindChild("Quit")!.Get<Button>()!.Clicked += () => Engine.Quit();
        // Logged last, since the sample runner waits for exactly this line, SampleGame.TitleLine,
        // and exits with 0 on it.
        Logger.Info("Sample title screen is up");
    }
}
