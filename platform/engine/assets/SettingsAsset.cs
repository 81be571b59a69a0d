namespace Vardle.Engine;

/// <summary>Settings stored as a JSON object among the embedded resources.</summary>
public abstract class SettingsAsset : EngineObject
{
    /// <summary>Takes the values that <paramref name="json"/> gives; a member without a key keeps its default.</summary>
    protected internal abstract void Read(JsonItem json);
}
