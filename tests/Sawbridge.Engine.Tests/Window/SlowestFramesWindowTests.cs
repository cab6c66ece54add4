/*
 * Runs a small scene in a real window for 60 frames, measures only the later ones, and checks the
 * slowest frames the host reports against its full list of times. Real timings vary between
 * machines, so the checks are on relations: parts against totals, and the slowest frame against
 * the maximum.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using EngineColor = Sawbridge.Engine.Rendering.Color;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>A window run's slowest measured frames, each split into the parts of its frame.</summary>
[Collection(WindowCollection.NAME)]
public sealed class SlowestFramesWindowTests
{
    [WindowFact]
    public void Each_slowest_frame_is_a_measured_one_and_its_parts_lie_within_its_time()
    {
        using var scene = new WindowScene();
        scene.Camera.Transform.Position = new Vector3(0f, 4f, -6f);
        scene.Camera.Transform.LookAt(Vector3.Zero);
        scene.Add(Mesh.UnitBox, Vector3.Zero, new EngineColor(0.2f, 0.3f, 0.9f));
        scene.AddCoinAndLabel("Level 1");
        scene.Host.FixedStep = 1.0 / 60.0;
        // From the 21st frame on, as a race begins some frames into a run.
        var asked = 0;
        // The count rises each time the host asks. Asked once a frame, it first answers true on
        // frame 21, which leaves 60 - 20 = 40 measured frames.
        scene.Host.MeasuredWhile = () => ++asked > 20;

        scene.Host.Run(maxFrames: 60);

        var measured = scene.Host.Measured;
        Assert.Equal(40, measured.Times.Count);
        var kept = measured.Slowest.Slowest();
        Assert.Equal(Sawbridge.Engine.Window.SlowestFrames.KEPT, kept.Length);
        // The 100th percentile is the longest time, so it must match the first entry, compared to
        // two decimals.
        Assert.Equal(measured.Times.Percentile(100), kept[0].Total, 2);
        foreach (var frame in kept)
        {
            Assert.Equal(20, frame.Frame - frame.MeasuredFrame);
            double[] parts = [frame.Update, frame.Gather, frame.SwapWait, frame.Issue, frame.Flush, frame.Poll, frame.EndOfFrame];
            Assert.All(parts, part => Assert.True(part >= 0.0, $"A part of frame {frame.Frame} is {part} ms."));
            Assert.True(parts.Sum() <= frame.Total + 1e-6, $"The parts of frame {frame.Frame} come to more than its {frame.Total} ms: {frame}");
            Assert.True(frame.Issue > 0.0, $"Frame {frame.Frame} issued no drawing: {frame}");
            // Fixed steps run inside the update, so they are bounded by it and left out of the sum
            // above, where they would count twice.
            Assert.InRange(frame.FixedSteps, 0.0, frame.Update);
        }
    }
}
