using System.Collections;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Core;

/// <summary>
/// Runs an action later as a routine owned by a behaviour: it is dropped, without notice, if the
/// owner is deactivated or destroyed first. There is no handle to cancel it otherwise.
/// </summary>
public static class ComponentExtensions
{
    /// <summary>Runs <paramref name="action"/> in the first frame at least <paramref name="delay"/> seconds of game time from now, after that frame's updates.</summary>
    public static void ExecWithDelay(this Behaviour owner, float delay, Action action) => owner.StartRoutine(Delayed(delay, action));

    /// <summary>Runs <paramref name="action"/> in the next frame, after that frame's updates.</summary>
    public static void ExecNextFrame(this Behaviour owner, Action action) => owner.StartRoutine(NextFrame(action));

    private static IEnumerator Delayed(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }
}
