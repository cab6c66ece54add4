/*
 * Tests the input recording from end to end: writing it while a host runs, parsing its text and
 * playing it back on a fresh host. The main test drives a host with Script, takes a Snapshot after
 * each frame, then replays the text and compares the two lists. During replay nothing is injected,
 * so whatever matches must have come from the recording. Other tests cover a recording cut short,
 * a disk that fills up and text that must be refused.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Tests.Input;

/// <summary>A frame's input written down by the recording source and played back by the replaying one.</summary>
public sealed class InputReplayTests
{
    /// <summary>
    /// Script acts on frames up to 12, so the last three are quiet and show that held and one-frame
    /// state settle alike in both runs.
    /// </summary>
    private const int FRAMES = 16;

    [Fact]
    public void Every_part_of_every_frame_plays_back_as_it_was_recorded()
    {
        var recorded = TestHosts.Create();
        var writer = new StringWriter();
        // The recorder wraps the host's injected source and then becomes the host's input source,
        // so each sample passes through it. The record holds quotes, a line break and a non-ASCII
        // letter, which a line-based format could easily damage.
        var recorder = new RecordingInputSource(recorded.Inject, recorded, writer, [new("SaveData", "{\"coins\": 5}\nsecond line ü")]);
        recorded.UseInputSource(recorder);
        var clock = new UnevenClock();
        var before = new List<string>();
        // Pauses go into the same list as the snapshots, so the comparison also checks between
        // which frames they fell.
        recorded.PauseNotified += paused => before.Add("pause " + paused);
        for (var frame = 0; frame < FRAMES; frame++)
        {
            Script(recorded, frame);
            recorded.RunFrames(clock, 1);
            before.Add(Snapshot(recorded));
            // Script fills the clipboard before this frame. The replayed host never gets that text
            // injected, so its paste must come from the recording.
            if (frame == 9) before.Add("paste " + recorded.Input.Clipboard.GetText());
        }
        // After the last frame, before the quit: kept in the end line.
        recorded.LoseFocus();
        recorder.Finish("cafe");

        var recording = InputRecording.Parse(writer.ToString());
        var replayed = TestHosts.Create();
        var replayer = new ReplayingInputSource(recording);
        replayed.UseInputSource(replayer);
        var after = new List<string>();
        replayed.PauseNotified += paused => after.Add("pause " + paused);
        for (var frame = 0; frame < FRAMES; frame++)
        {
            // The replayer is both the input source and the frame source, so the recorded times
            // drive the clock as well.
            Assert.Equal(1, replayed.RunFrames(replayer, 1));
            after.Add(Snapshot(replayed));
            if (frame == 9) after.Add("paste " + replayed.Input.Clipboard.GetText());
        }
        // All recorded frames are used up, so the replayer must end the run by itself even though
        // no limit is given.
        Assert.Equal(0, replayed.RunFrames(replayer));

        // Compared as text, so the first differing frame shows in the failure message.
        Assert.Equal(before, after);
        Assert.Equal((FRAMES, "cafe", false, true), (recording.FrameCount, recording.EndState, recording.IsCutShort, replayer.IsComplete));
        Assert.Equal([new("SaveData", "{\"coins\": 5}\nsecond line ü")], recording.Records);
    }

    [Fact]
    public void A_recording_without_its_end_line_plays_what_it_holds_and_says_it_was_cut_short()
    {
        var host = TestHosts.Create();
        var writer = new StringWriter();
        var recorder = new RecordingInputSource(host.Inject, host, writer, []);
        host.UseInputSource(recorder);
        for (var frame = 0; frame < FRAMES; frame++)
        {
            Script(host, frame);
            host.RunFrames(1);
        }
        recorder.Finish("cafe");
        // The text ends with a line break, so the split leaves an empty last piece: ^1 is that
        // piece, ^2 the end line and ^3 the last frame.
        var lines = writer.ToString().Split('\n');
        // The end line is gone and the last frame's line half written, as a killed run leaves them.
        var kept = string.Join('\n', lines[..^3]) + "\n" + lines[^3][..(lines[^3].Length / 2)];

        var recording = InputRecording.Parse(kept);

        Assert.True(recording.IsCutShort);
        // The half-written frame is dropped whole, leaving 15 of the 16 frames.
        Assert.Equal(FRAMES - 1, recording.FrameCount);
        var replay = new ReplayingInputSource(recording);
        Assert.Equal(FRAMES - 1, TestHosts.Create().RunFrames(replay));
    }

    [Fact]
    public void A_recording_whose_disk_fills_stops_and_says_why_while_the_input_goes_on()
    {
        var host = TestHosts.Create();
        // 200 characters hold the header and some frames but not all 16, so the failure comes in
        // the middle of the run.
        var recorder = new RecordingInputSource(host.Inject, host, new FillingWriter(room: 200), []);
        host.UseInputSource(recorder);

        for (var frame = 0; frame < FRAMES; frame++)
        {
            host.Inject.PointerMove(new Vector2(frame, frame));
            host.RunFrames(1);
        }
        // Finishing after the failure must not throw.
        recorder.Finish("cafe");

        // The last injected position, (15, 15), arrives although the writer failed earlier, so the
        // recorder keeps passing input on.
        Assert.Equal(new Vector2(FRAMES - 1, FRAMES - 1), host.Input.MousePosition);
        Assert.StartsWith($"the recording stopped after {recorder.Frames} frames: No space left", recorder.Failure, StringComparison.Ordinal);
        Assert.InRange(recorder.Frames, 1, FRAMES - 1);
    }

    [Theory]
    // the text (\n ends a line), the parts of the refusal
    [InlineData("", "not an input recording")]
    [InlineData("{\"ClearCount\": 3}\n", "not an input recording")]
    [InlineData("sawbridge-input 2\nseed 1\n", "version 2", "version 1")]
    [InlineData("sawbridge-input 1\n", "cut short before its first frame")]
    [InlineData("sawbridge-input 1\nseed one\n", "line 2", "seed")]
    [InlineData("sawbridge-input 1\nseed 1\nrecord SaveData not*base64\n", "line 3", "SaveData", "base64")]
    [InlineData("sawbridge-input 1\nseed 1\n0 m 1 2\n", "line 3", "step")]
    [InlineData("sawbridge-input 1\nseed 1\n0 d 0.1 q 1\n", "line 3", "'q'")]
    [InlineData("sawbridge-input 1\nseed 1\n0 d 0.1 k 512 3\n", "line 3", "\"512\"", "0 to 511")]
    [InlineData("sawbridge-input 1\nseed 1\n0 d 0.1 m 1\n", "line 3", "ends where a number belongs")]
    [InlineData("sawbridge-input 1\nseed 1\n0 d 0.1 m 1 NaN\n", "line 3", "finite")]
    [InlineData("sawbridge-input 1\nseed 1\n0 d -0.1\n", "line 3", "below zero")]
    [InlineData("sawbridge-input 1\nseed 1\n0.5 d 0.1\n0.4\n", "line 4", "runs back")]
    [InlineData("sawbridge-input 1\nseed 1\n0 d 0.1  m 1 2\n", "line 3", "two spaces")]
    [InlineData("sawbridge-input 1\nseed 1\n0 d 0.1 y 00D\n", "line 3", "four hex digits")]
    [InlineData("sawbridge-input 1\nseed 1\n0 d 0.1\nend 2 cafe\n", "line 4", "counts 2 frames", "1 are recorded")]
    [InlineData("sawbridge-input 1\nseed 1\n0 d 0.1\nend 1 cafe m 1 2\n", "line 4", "only pauses")]
    [InlineData("sawbridge-input 1\nseed 1\n0 d 0.1\nend 1 cafe\n0.1\n", "line 5", "follows the end line")]
    public void A_broken_recording_is_refused_with_the_line_and_the_fault(string text, params string[] expected)
    {
        // Throws accepts only this exact exception type, so a stray FormatException or index error
        // from the parser fails the test.
        var fault = Assert.Throws<InvalidDataException>(() => InputRecording.Parse(text));

        foreach (var part in expected) Assert.Contains(part, fault.Message, StringComparison.Ordinal);
    }

    /// <summary>What is sent before each frame: something of every kind the input holds, and pauses and a new screen between frames.</summary>
    private static void Script(HeadlessHost host, int frame)
    {
        var inject = host.Inject;
        // Frames without a case send nothing, so keys, fingers and the stick keep what earlier
        // frames gave them.
        switch (frame)
        {
            case 0:
                inject.PointerDown(new Vector2(10.5f, 20.25f));
                inject.KeyDown(Key.W);
                break;
            case 1:
                // One third has no short decimal form and -0 differs from 0 only in its sign, so
                // both show whether floats survive the trip through text exactly.
                inject.PointerMove(new Vector2(1f / 3f, -0f));
                inject.KeyPress(Key.Enter);
                inject.KeyRepeat(Key.W);
                break;
            case 2:
                inject.PointerUp(new Vector2(11f, 21f));
                // The emoji takes two UTF-16 units, and the lone surrogate after it is not valid
                // text; both must come back unit for unit.
                inject.Type("h\U0001F600");
                inject.TypeCodePoint(0xD800);
                inject.Scroll(-1.5f);
                break;
            case 3:
                inject.TouchDown(2, new Vector2(100f, 200f));
                // Finger 2 went down first, so the replay has to keep the fingers in the order the
                // input lists them, whatever their ids.
                inject.TouchDown(1, new Vector2(50f, 60f));
                inject.SetStick(new Vector2(0.8f, -0.6f));
                inject.GamepadButtonDown(GamepadButton.South);
                break;
            case 4:
                inject.TouchMove(2, new Vector2(101.5f, 199f));
                host.SetScreenSize(800, 600);
                break;
            case 5:
                // The stick and the pad button stay held through the loss: both must let go and wait.
                host.LoseFocus();
                inject.TouchUp(1);
                break;
            case 6:
                host.ReturnFocus();
                inject.GamepadButtonPress(GamepadButton.East);
                break;
            case 7:
                inject.SetStick(Vector2.Zero);
                inject.GamepadButtonUp(GamepadButton.South);
                inject.KeyUp(Key.W);
                break;
            case 8:
                inject.PointerDown(new Vector2(5f, 5f));
                // Pressed and cancelled before the same frame, so the recording must keep the
                // cancel apart from a plain release.
                inject.PointerCancel();
                break;
            case 9:
                inject.ClipboardText = "pasted ü";
                inject.TouchCancel(2);
                break;
            case 12:
                inject.SetStick(new Vector2(0.1f, 0.9f));
                inject.KeyPress(Key.Escape);
                break;
        }
    }

    /// <summary>
    /// Turns all that a frame shows into one line, so two runs can be compared as strings. The
    /// culture is fixed and times use the round-trip format R, so even a tiny difference in a time
    /// changes the text.
    /// </summary>
    private static string Snapshot(Host host)
    {
        var input = host.Input;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"t {host.Time.TimeAsDouble:R} d {host.Time.DeltaTime:R} screen {host.Platform.Device.ScreenWidth}x{host.Platform.Device.ScreenHeight}");
        text.Append(CultureInfo.InvariantCulture, $" mouse {input.MousePosition} focus {input.HasFocus} cancelled {input.PointerCancelled}");
        foreach (var button in Enum.GetValues<MouseButton>())
            text.Append(CultureInfo.InvariantCulture, $" {button} {input.GetMouseButton(button)}{input.GetMouseButtonDown(button)}{input.GetMouseButtonUp(button)}");
        // Keys with no flag set are left out to keep the line short. A key active in only one run
        // still makes the lines differ.
        foreach (var key in Enum.GetValues<Key>())
            if (input.GetKey(key) || input.GetKeyDown(key) || input.GetKeyUp(key) || input.GetKeyRepeated(key))
                text.Append(CultureInfo.InvariantCulture, $" {key} {input.GetKey(key)}{input.GetKeyDown(key)}{input.GetKeyUp(key)}{input.GetKeyRepeated(key)}");
        foreach (var pad in Enum.GetValues<GamepadButton>())
            text.Append(CultureInfo.InvariantCulture, $" {pad} {input.GetGamepadButton(pad)}{input.GetGamepadButtonDown(pad)}{input.GetGamepadButtonUp(pad)}");
        text.Append(CultureInfo.InvariantCulture, $" stick {input.GamepadLeftStick} typed [{input.TypedText}] scroll {input.ScrollDelta:R}");
        for (var i = 0; i < input.TouchCount; i++) text.Append(CultureInfo.InvariantCulture, $" touch {input.GetTouch(i)}");
        return text.ToString();
    }

    /// <summary>Frames of uneven length, as a window's clock gives them.</summary>
    private sealed class UnevenClock : IFrameSource
    {
        private double _time;
        private int _frame;

        public bool TryBeginFrame(Host host, out double time, out double deltaTime)
        {
            // Frames 0, 3, 6 and so on take 0.0171234567 s and the others 1/60 s, so a replay that
            // assumed a fixed step would drift. The first times are 0.0171234567 and about
            // 0.0337901.
            deltaTime = _frame++ % 3 == 0 ? 0.0171234567 : 1.0 / 60.0;
            _time += deltaTime;
            time = _time;
            // The clock never ends, so callers must pass RunFrames a frame count.
            return true;
        }
    }

    /// <summary>A file on a disk with room for <c>room</c> characters: past them every write fails, as a full disk's does.</summary>
    private sealed class FillingWriter(int room) : StringWriter
    {
        private int _written;

        /// <summary>
        /// The text is not kept, only counted, since the test never reads it back.
        /// </summary>
        public override void Write(char value) => Take(1);

        public override void Write(string? value) => Take(value?.Length ?? 0);

        public override void Write(ReadOnlySpan<char> buffer) => Take(buffer.Length);

        private void Take(int count)
        {
            // Counted before the check and not taken back on failure, so once the room is passed
            // later writes fail too. With room for 200, reaching exactly 200 still succeeds and
            // 201 throws.
            _written += count;
            if (_written > room) throw new IOException("No space left on device");
        }
    }
}
