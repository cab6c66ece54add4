namespace Sawbridge.Engine.Window;

/// <summary>
/// Figures of the frames a window run measures (those for which <see cref="WindowHost.MeasuredWhile"/>
/// held, such as a race from its first frame to its goal): their times, the bytes the main thread
/// allocated in them and the collections of each generation that happened in them.
/// </summary>
public sealed class MeasuredFrames
{
    private readonly int[] _collections = new int[3];
    private double _drawMilliseconds;

    /// <summary>Whole-frame times of the measured frames, milliseconds.</summary>
    public FrameTimes Times { get; } = new();

    /// <summary>
    /// The main thread's drawing work in each measured frame, milliseconds: from the swap of the frame
    /// before to the flush of this one, while the rasterizer has nothing to do. Beside the whole frame,
    /// it hardly moves with the machine's load.
    /// </summary>
    public FrameTimes IssueTimes { get; } = new();

    /// <summary>The slowest measured frames, each with where its time went.</summary>
    public SlowestFrames Slowest { get; } = new();

    /// <summary>The measured frames whose drawing work on the main thread took longest.</summary>
    public SlowestFrames SlowestIssued { get; } = new(kept: 4, byIssue: true);

    /// <summary>Bytes the main thread allocated over the measured frames.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>The most bytes one measured frame allocated.</summary>
    public long MostBytesInAFrame { get; private set; }

    /// <summary>Collections of generation <paramref name="generation"/> (0 to 2) during the measured frames.</summary>
    public int Collections(int generation) => _collections[generation];

    /// <summary>Milliseconds a frame spent drawing on average (the scene, the overlays and the swap), the rest being the game's own work; 0 with no frames.</summary>
    public double DrawMilliseconds => Times.Count == 0 ? 0 : _drawMilliseconds / Times.Count;

    /// <summary>Bytes allocated a frame on average; 0 with no frames.</summary>
    public double BytesPerFrame => Times.Count == 0 ? 0 : (double)AllocatedBytes / Times.Count;

    internal void Add(double milliseconds, double drawMilliseconds, double issueMilliseconds, long allocatedBytes, ReadOnlySpan<int> collections)
    {
        Times.Add(milliseconds);
        IssueTimes.Add(issueMilliseconds);
        _drawMilliseconds += drawMilliseconds;
        AllocatedBytes += allocatedBytes;
        MostBytesInAFrame = Math.Max(MostBytesInAFrame, allocatedBytes);
        for (var g = 0; g < _collections.Length; g++) _collections[g] += collections[g];
    }
}
