namespace Main.Runtime;

/// <summary>
/// The routine behind <see cref="FileUtils.LoadBytesCo"/>. It is written out by hand because disposing a compiled
/// iterator ends it, and this one must still report.
/// </summary>
internal sealed class LoadBytesRoutine(string fileUri, LoadBytesCallbacks callbacks, object? userData) : IEnumerator<object?>
{
    private State _state;
    private DateTimeOffset _startTime;
    private WebGet? _request;

    private enum State
    {
        Ended = -1,
        NotStarted = 0,
        Waiting = 1,
    }

    public object? Current { get; private set; }

    private static DateTimeOffset Now => GameEngine.Current.Machine.Clock.GetUtcNow();

    public bool MoveNext()
    {
        var state = _state;
        _state = State.Ended;
        if (state == State.NotStarted)
        {
            _startTime = Now;
            _request = new WebGet(fileUri);
            Current = _request.Send();
            _state = State.Waiting;
        }
        else if (state == State.Waiting)
        {
            Complete(_request!);
        }

        return _state == State.Waiting;
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
    }

    private void Complete(WebGet request)
    {
        var (bytes, error) = (request.Bytes, request.Error);
        request.Dispose();
        if (bytes is null)
        {
            callbacks.Failure?.Invoke(fileUri, error, userData);
        }
        else
        {
            callbacks.Success(fileUri, bytes, (float)(Now - _startTime).TotalSeconds, userData);
        }
    }
}
