using System.Collections;
using Valet.Board;
using Valet.Engine;

namespace Valet.Level;

/// <summary>Runs a board routine on the engine: its pauses become game-time waits, its nested routines are followed.</summary>
public static class HintWaits
{
    public static IEnumerator Adapt(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
            switch (routine.Current)
            {
                case PWaitSeconds wait:
                    yield return new WaitForSeconds(wait.Seconds);
                    break;
                case IEnumerator nested:
                    yield return Adapt(nested);
                    break;
                default:
                    yield return routine.Current;
                    break;
            }
        }
    }
}
