namespace Vardle.Framework;

public sealed class BaseComponent(bool editorResourceMode) : FrameworkComponent
{
    /// <summary>The game runs on what is built into the app, and nothing is updated. Never set outside the editor.</summary>
    public bool UsesEditorResources => editorResourceMode && Engine.App.IsEditor;
}
