using System.Globalization;
using System.Text;
using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Window;

/// <summary>
/// Where one measured frame's time went, milliseconds: the game's own stages before the drawing, and
/// the drawing split into the gathering, the swap of the frame before (the wait for the rasterizer),
/// the issuing of this frame's calls, the flush and the input poll.
/// </summary>
public struct FrameBreakdown
{
    /// <summary>The frame's number in the run, from 1.</summary>
    public long Frame;
    /// <summary>The frame's number among the measured frames, from 1.</summary>
    public int MeasuredFrame;
    /// <summary>The whole frame.</summary>
    public double Total;
    /// <summary>A scene load, input, starts, updates, routines, tweens, late updates and the cameras' places.</summary>
    public double Update;
    /// <summary>The fixed steps with physics (also inside <see cref="Update"/>).</summary>
    public double FixedSteps;
    /// <summary>The cameras' gathering of what they draw.</summary>
    public double Gather;
    /// <summary>The swap of the frame before: the wait for the rasterizer to finish it.</summary>
    public double SwapWait;
    /// <summary>This frame's draw calls and canvas, up to the batch handed to the driver.</summary>
    public double Issue;
    /// <summary>The flush that hands the frame to the driver.</summary>
    public double Flush;
    /// <summary>The input poll; at a capped frame rate also the wait for the frame's time, and the swap before it when the frame has time to spare.</summary>
    public double Poll;
    /// <summary>End-of-frame routines and deferred destruction.</summary>
    public double EndOfFrame;
    /// <summary>Bytes the main thread allocated.</summary>
    public long AllocatedBytes;
    /// <summary>Collections of any generation that happened in the frame.</summary>
    public int Collections;

    /// <summary>One line: the frame, its time and where the time went.</summary>
    public readonly override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frame {Frame} (race frame {MeasuredFrame}) {Total:F2} ms: update {Update:F2} (fixed steps {FixedSteps:F2}), gather {Gather:F2}, swap wait {SwapWait:F2}, issue {Issue:F2}, flush {Flush:F2}, poll {Poll:F2}, end {EndOfFrame:F2}; {AllocatedBytes} B, {Collections} collection(s)");
}

/// <summary>
/// The slowest few of a run's measured frames with their breakdowns, to tell a slow frame of the
/// game's own work from one that waited for the rasterizer; or, ranked by the drawing work issued on
/// the main thread, the frames where something new to draw (a shader variant the driver compiles
/// at first use, say) would show. Holds a fixed number; adding a frame allocates nothing.
/// </summary>
public sealed class SlowestFrames
{
    /// <summary>How many frames a window run keeps.</summary>
    public const int KEPT = 8;

    private readonly FrameBreakdown[] _frames;
    private readonly bool _byIssue;
    private int _count;

    /// <param name="kept">How many of the slowest frames to keep, at least one.</param>
    /// <param name="byIssue">Rank by <see cref="FrameBreakdown.Issue"/> instead of the whole frame.</param>
    public SlowestFrames(int kept = KEPT, bool byIssue = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(kept, 1);
        _frames = new FrameBreakdown[kept];
        _byIssue = byIssue;
    }

    /// <summary>Frames kept, at most the number given.</summary>
    public int Count => _count;

    /// <summary>Keeps <paramref name="frame"/> if it is among the slowest so far.</summary>
    public void Add(in FrameBreakdown frame)
    {
        if (double.IsNaN(KeyOf(frame))) return;
        if (_count < _frames.Length)
        {
            _frames[_count++] = frame;
            return;
        }
        var fastest = 0;
        for (var i = 1; i < _count; i++)
            if (KeyOf(_frames[i]) < KeyOf(_frames[fastest])) fastest = i;
        if (KeyOf(frame) > KeyOf(_frames[fastest])) _frames[fastest] = frame;
    }

    /// <summary>The frames kept, slowest first.</summary>
    public FrameBreakdown[] Slowest()
    {
        var copy = _frames.AsSpan(0, _count).ToArray();
        if (_byIssue) Array.Sort(copy, static (a, b) => b.Issue.CompareTo(a.Issue));
        else Array.Sort(copy, static (a, b) => b.Total.CompareTo(a.Total));
        return copy;
    }

    private double KeyOf(in FrameBreakdown frame) => _byIssue ? frame.Issue : frame.Total;

    /// <summary>One line per frame kept, slowest first, each after <paramref name="indent"/>.</summary>
    public string Report(string indent)
    {
        var text = new StringBuilder();
        foreach (var frame in Slowest()) text.Append(indent).Append(frame.ToString()).AppendLine();
        return text.ToString().TrimEnd();
    }

    internal static FrameBreakdown From(ReadOnlySpan<double> stages, double total)
    {
        var update = 0.0;
        for (var stage = FrameStage.SceneChange; stage < FrameStage.Draw; stage++) update += stages[(int)stage];
        return new FrameBreakdown { Total = total, Update = update, FixedSteps = stages[(int)FrameStage.FixedSteps], EndOfFrame = stages[(int)FrameStage.EndOfFrame] };
    }
}
