using System.Collections;

namespace Vardle.Framework;

/// <summary>Opens forms: templates from bundles, shown as children of this component's object.</summary>
public sealed class UIComponent : FrameworkComponent
{
    private readonly HashSet<Task<Bundle>> _loading = [];

    /// <summary>Shows the form in a later frame. A damaged bundle or a missing template is reported as an exception.</summary>
    public void OpenForm(string bundlePath, string templateName, Action<SceneObject>? opened = null) =>
        StartRoutine(Open(bundlePath, templateName, opened));

    /// <summary>The forms that are still loading will never show.</summary>
    public void CloseLoadingForms() => _loading.Clear();

    private IEnumerator Open(string bundlePath, string templateName, Action<SceneObject>? opened)
    {
        var load = Bundle.LoadAsync(bundlePath);
        _loading.Add(load);
        yield return load;

        if (_loading.Remove(load))
        {
            var template = load.GetAwaiter().GetResult().FindTemplate(templateName)
                ?? throw new FrameworkException($"Bundle '{bundlePath}' has no template '{templateName}'.");
            var form = template.Instantiate(Owner);
            opened?.Invoke(form);
        }
    }
}
