using System.Numerics;

namespace Vardle.Engine;

/// <summary>Takes the host's pointer and keyboard and delivers them to the UI at the head of the next frame.</summary>
public sealed class Input
{
    private readonly GameEngine _engine;
    private readonly Queue<Action> _waiting = new();
    private Vector2? _pointer;
    private Behaviour? _hovered;
    private Behaviour? _held;
    private long _seenRevision;

    internal Input(GameEngine engine) => _engine = engine;

    /// <param name="position">In screen pixels with y pointing up; null when the pointer has left the screen.</param>
    public void MovePointer(Vector2? position) => _waiting.Enqueue(() => _pointer = position);

    public void PressPointer() => _waiting.Enqueue(() => _held = HandlerUnderPointer());

    /// <summary>A release over what was pressed is a click.</summary>
    public void ReleasePointer() => _waiting.Enqueue(() =>
    {
        var held = _held;
        _held = null;
        if (held is IClickHandler handler && held == HandlerUnderPointer())
        {
            handler.OnClick(new Click(_pointer!.Value));
        }
    });

    /// <summary>Clicks the topmost active button.</summary>
    public void Submit() => _waiting.Enqueue(() =>
    {
        var button = Running<Button>().LastOrDefault();
        button?.OnClick(new Click(button.Owner.WorldPosition));
    });

    internal void Deliver()
    {
        // The scene can change under a pointer that lies still.
        if (_waiting.Count == 0 && (_pointer is null || _seenRevision == _engine.Canvas.Picture.Revision))
        {
            return;
        }

        while (_waiting.TryDequeue(out var input))
        {
            _engine.Guard(input);
        }

        _seenRevision = _engine.Canvas.Picture.Revision;
        var left = _hovered;
        _hovered = HandlerUnderPointer();
        (left as Button)?.Show(left == _hovered, left == _held);
        (_hovered as Button)?.Show(isUnderPointer: true, _hovered == _held);
    }

    // Only the topmost graphic is hit, so a dialog's backdrop shields what lies beneath it.
    private Behaviour? HandlerUnderPointer()
    {
        var hit = _pointer is { } pointer ? Running<Graphic>().LastOrDefault(each => each.Owner.Layout.Contains(pointer)) : null;
        for (var candidate = hit?.Owner; candidate is not null; candidate = candidate.Parent)
        {
            if (candidate.Get<IClickHandler>() is Behaviour { IsEnabled: true } handler)
            {
                return handler;
            }
        }

        return null;
    }

    private IEnumerable<T> Running<T>()
        where T : Behaviour =>
        _engine.Scene.Root.ActiveDescendants().SelectMany(each => each.Behaviours).OfType<T>().Where(each => each.IsEnabled);
}
