namespace Vardle.Engine;

/// <summary>Answers a click on its object or on any graphic below it. The image on its object follows the pointer.</summary>
public sealed class Button : Behaviour, IClickHandler
{
    public event Action? Clicked;

    public void OnClick(Click click)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(Clicked))
        {
            Engine.Guard(listener);
        }
    }

    internal void Show(bool isUnderPointer, bool isHeld)
    {
        var highlight = !isUnderPointer ? 0 : isHeld ? -0.16f : 0.22f;
        if (Owner.Get<Image>() is { } image && image.Highlight != highlight)
        {
            image.Highlight = highlight;
        }
    }
}
