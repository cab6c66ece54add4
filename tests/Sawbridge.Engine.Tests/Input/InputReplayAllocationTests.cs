/*
 * Measures the managed memory taken by recording and replaying input, frame by frame, after a
 * warm-up. One recorder writes to a null stream and is the one measured; a second writes real
 * text, which is parsed to feed the replayer. The host itself runs no frames here: the test calls
 * the sources directly.
 */
using System.Numerics;
using Sawbridge.Engine.Input;

namespace Sawbridge.Engine.Tests.Input;

/// <summary>An input recording costs a running level no allocation, written or played.</summary>
[Collection(AllocationCollection.NAME)]
public sealed class InputReplayAllocationTests
{
    [Fact]
    public void Recording_and_replaying_a_frame_allocate_nothing()
    {
        var host = TestHosts.Create();
        var recorder = new RecordingInputSource(new Wiggle(), host, new StreamWriter(Stream.Null), []);
        var input = new InputState();
        // Warms up the recorder and the input state, so first-time costs fall outside the count.
        for (var i = 0; i < 100; i++) Frame(recorder, input);
        var text = new StringWriter();
        var source = new RecordingInputSource(new Wiggle(), host, text, []);
        // Gives the replayer 100 frames, more than the 51 it is asked to begin.
        for (var i = 0; i < 100; i++) Frame(source, input);
        source.Finish("cafe");
        var replayer = new ReplayingInputSource(InputRecording.Parse(text.ToString()));
        replayer.TryBeginFrame(host, out _, out _);

        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Frame(recorder, input);
            // The replayer must begin a frame before it is sampled, since this call moves it on to
            // the next recorded one.
            replayer.TryBeginFrame(host, out _, out _);
            Frame(replayer, input);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
    }

    private static void Frame(IInputSource source, InputState input)
    {
        input.BeginFrame();
        source.Sample(input);
    }

    /// <summary>A source that moves the pointer and holds a key every frame, so each recorded line has something in it.</summary>
    private sealed class Wiggle : IInputSource
    {
        private int _frame;

        public void Sample(InputState input)
        {
            _frame++;
            input.SetMousePosition(new Vector2(_frame * 0.37f, 500f - _frame));
            // The key is held on even frames and released on odd ones, so it changes state from
            // each frame to the next.
            input.SetKey(Key.A, _frame % 2 == 0);
            input.AddTouch(new Touch(1, TouchPhase.Moved, new Vector2(_frame, 2f), Vector2.One));
        }
    }
}
