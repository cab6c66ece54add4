using System.Numerics;
using Sawbridge.Engine.Loop;
using F = Sawbridge.Engine.Input.InputRecordingFormat;

namespace Sawbridge.Engine.Input;

/// <summary>
/// Plays an <see cref="InputRecording"/> back in place of live input. It is also the host's frame
/// source: each frame runs at its recorded time and step, on the recorded screen size, after the pauses
/// recorded before it, whatever the clock or the window says; the pastes read what they read then.
/// Give it to a fresh host booted as the recorded one was (<see cref="Host.UseInputSource"/> and
/// <see cref="HeadlessHost.RunFrames(IFrameSource, int)"/> or <c>WindowHost.FrameSource</c>). Allocation-free per frame.
/// </summary>
public sealed class ReplayingInputSource : IInputSource, IClipboard, IFrameSource
{
    private readonly InputRecording _recording;
    private int _current = -1;
    private int _nextPaste;
    private (int Width, int Height)? _screen;
    private bool _ended;

    /// <summary>A player of <paramref name="recording"/>, before its first frame.</summary>
    public ReplayingInputSource(InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        _recording = recording;
    }

    /// <summary>Frames begun so far.</summary>
    public int FramesPlayed => _current + 1;

    /// <summary>Every recorded frame has been played, and what came after the last one.</summary>
    public bool IsComplete => _ended;

    /// <inheritdoc />
    public bool TryBeginFrame(Host host, out double time, out double deltaTime)
    {
        ArgumentNullException.ThrowIfNull(host);
        var frames = _recording.Frames;
        if (_current + 1 >= frames.Count)
        {
            if (!_ended)
            {
                _ended = true;
                foreach (var paused in _recording.EndPauses) host.NotifyApplicationPause(paused);
            }
            (time, deltaTime) = (0, 0);
            return false;
        }
        var frame = frames[++_current];
        _nextPaste = frame.FirstEvent;
        var events = _recording.Events;
        for (var i = frame.FirstEvent; i < frame.FirstEvent + frame.EventCount; i++)
        {
            var e = events[i];
            if (e.Kind == F.SCREEN) _screen = (e.A, e.B);
            else if (e.Kind == F.PAUSE) host.NotifyApplicationPause(e.A == 1);
        }
        // Every frame, so that a window resized or made full screen meanwhile does not reach the game.
        if (_screen is { } screen) host.Platform.Device.SetScreenSize(screen.Width, screen.Height);
        time = frame.Time;
        deltaTime = frame.Delta;
        return true;
    }

    /// <inheritdoc />
    public void Sample(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.Clipboard = this;
        if (_current < 0) return;
        var frame = _recording.Frames[_current];
        var events = _recording.Events;
        for (var i = frame.FirstEvent; i < frame.FirstEvent + frame.EventCount; i++) Apply(events[i], input);
    }

    /// <inheritdoc />
    public string GetText()
    {
        if (_current < 0) return "";
        var frame = _recording.Frames[_current];
        var events = _recording.Events;
        for (; _nextPaste < frame.FirstEvent + frame.EventCount; _nextPaste++)
        {
            if (events[_nextPaste].Kind != F.PASTE) continue;
            return _recording.Texts[events[_nextPaste++].A];
        }
        return "";
    }

    private void Apply(in RecordedEvent e, InputState input)
    {
        switch (e.Kind)
        {
            case F.MOUSE:
                input.SetMousePosition(new Vector2(e.X, e.Y));
                break;
            case F.FOCUS:
                input.RestoreFocus(e.A == 1);
                break;
            case F.CANCEL:
                input.RestorePointerCancelled();
                break;
            case F.BUTTON:
                input.RestoreButton(e.A, (InputFlags)e.B);
                break;
            case F.KEY:
                input.RestoreKey(e.A, (InputFlags)e.B);
                break;
            case F.PAD:
                input.RestorePad(e.A, (InputFlags)e.B);
                break;
            case F.STICK:
                input.RestoreStick(new Vector2(e.X, e.Y), e.A == 1);
                break;
            case F.TOUCH:
                input.AddTouch(new Touch(e.A, (TouchPhase)e.B, new Vector2(e.X, e.Y), new Vector2(e.Z, e.W)));
                break;
            case F.TYPED:
                foreach (var unit in _recording.Texts[e.A]) input.AddTypedCodePoint(unit);
                break;
            case F.SCROLL:
                input.AddScroll(e.X);
                break;
        }
    }
}
