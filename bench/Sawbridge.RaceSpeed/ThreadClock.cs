using System.Runtime.InteropServices;

namespace Sawbridge.RaceSpeed;

/// <summary>
/// The processor time the calling thread itself has used: on a shared machine a race's wall time
/// counts whatever else ran on its core, its own thread's time much less so.
/// </summary>
internal static partial class ThreadClock
{
    private const int THREAD_CPU_TIME = 3;

    /// <summary>Seconds of processor time this thread has used, or NaN where the system cannot say.</summary>
    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return ClockGetTime(THREAD_CPU_TIME, out var time) == 0 ? time.Seconds + time.Nanoseconds * 1e-9 : double.NaN;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
