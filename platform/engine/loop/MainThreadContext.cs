namespace Vardle.Engine;

/// <summary>
/// Current during a frame, so that code which awaits goes on on the main thread, and an exception out of an
/// <c>async void</c> method is reported like any other instead of ending the process.
/// </summary>
internal sealed class MainThreadContext(MainThreadQueue queue) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => queue.Post(() => d(state));
}
