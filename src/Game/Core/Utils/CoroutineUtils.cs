using System.Collections;
using Valet.Engine;

namespace Valet.Core;

public static class CoroutineUtils
{
    /// <summary>
    /// Runs routine on owner and reports its end: done(null) when it finishes, done(exception) when a
    /// step throws (the routine then stops). Only the stepping is guarded, not the waits it yields.
    /// </summary>
    public static Routine StartThrowingCoroutine(this Component owner, IEnumerator routine, Action<Exception?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        return owner.StartRoutine(RunThrowing(routine, done));
    }

    private static IEnumerator RunThrowing(IEnumerator routine, Action<Exception?> done)
    {
        while (true)
        {
            object? current;
            Exception? failure = null;
            bool finished = false;
            try
            {
                if (routine.MoveNext()) current = routine.Current;
                else
                {
                    finished = true;
                    current = null;
                }
            }
            catch (Exception e)
            {
                failure = e;
                current = null;
            }

            if (failure != null)
            {
                done(failure);
                yield break;
            }
            if (finished)
            {
                done(null);
                yield break;
            }
            yield return current;
        }
    }
}
