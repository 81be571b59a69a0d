/*
 * Steps iterators as coroutines on behalf of their host behaviours. Start runs the first step at
 * once; each Resume then advances a routine by at most one step, and only in a later frame, once
 * the Task it last yielded has completed.
 */
using System.Collections;

namespace Vardle.Engine;

/// <summary>Steps the routines that behaviours have started; see <see cref="Behaviour.StartRoutine"/>.</summary>
internal sealed class Routines(GameEngine engine)
{
    private readonly List<Routine> _routines = [];

    public void Start(Behaviour host, IEnumerator steps)
    {
        var routine = new Routine(host, steps);
        _routines.Add(routine);
        Advance(routine);
    }

    public void Resume()
    {
        // By index, because a step may start further routines.
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            routine.HasEnded |= !EngineObject.IsAlive(routine.Host);
            // A failed or cancelled task also counts as completed, so the routine goes on.
            if (!routine.HasEnded && routine.LastFrame < engine.Frame && routine.Awaited is not { IsCompleted: false })
            {
                Advance(routine);
            }
        }

        _routines.RemoveAll(static routine => routine.HasEnded);
    }

    private void Advance(Routine routine)
    {
        // Set before the step, so a routine started during Resume is not stepped twice in that
        // frame.
        routine.LastFrame = engine.Frame;
        engine.Guard(static routine => routine.Step(), routine);
    }

    private sealed class Routine(Behaviour host, IEnumerator steps)
    {
        public Behaviour Host => host;

        public Task? Awaited { get; private set; }

        public long LastFrame { get; set; }

        public bool HasEnded { get; set; }

        public void Step()
        {
            // Stays set if the step throws.
            HasEnded = true;
            if (steps.MoveNext())
            {
                // Anything but a Task gives null, which waits just for a later frame.
                Awaited = steps.Current as Task;
                HasEnded = false;
            }
        }
    }
}
