namespace Vardle.Framework;

public sealed class BaseComponent : FrameworkComponent
{
    /// <summary>The game runs on what is built into the app, and nothing is updated. Never set outside the editor.</summary>
    public bool UsesEditorResources => Engine.App.IsEditor;
}
