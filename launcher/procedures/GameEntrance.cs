using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Main.Runtime;

/// <summary>Calls a game's entry method, whichever way it has of being asynchronous.</summary>
internal static class GameEntrance
{
    /// <summary>The task fails with whatever leaves the entry, now or later.</summary>
    public static async Task CallAsync(MethodInfo entrance, object[] argument)
    {
        AsyncVoidWatch? watch = null;
        if (entrance.ReturnType == typeof(void) && entrance.IsDefined(typeof(AsyncStateMachineAttribute)))
        {
            SynchronizationContext.SetSynchronizationContext(watch = new AsyncVoidWatch(SynchronizationContext.Current!));
        }

        var result = entrance.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [argument], null);

        // A ValueTask and a ValueTask<T> have no base type in common.
        result = result?.GetType().GetMethod(nameof(ValueTask.AsTask), Type.EmptyTypes)?.Invoke(result, null) ?? result;
        await (watch?.Failure ?? result as Task ?? Task.CompletedTask);
    }

    /// <summary>An <c>async void</c> method has no task: it posts its exception to the context that it started in.</summary>
    private sealed class AsyncVoidWatch(SynchronizationContext main) : SynchronizationContext
    {
        private readonly TaskCompletionSource _failure = new();

        public Task Failure => _failure.Task;

        // The entry has taken note of this context. What it calls must not, or their faults would pass for its own.
        public override void OperationStarted() => SetSynchronizationContext(main);

        public override void Post(SendOrPostCallback d, object? state)
        {
            if (state is not ExceptionDispatchInfo thrown || !_failure.TrySetException(thrown.SourceException))
            {
                main.Post(d, state);
            }
        }
    }
}
