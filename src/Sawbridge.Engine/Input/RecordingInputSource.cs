using System.Globalization;
using System.Numerics;
using System.Text;
using Sawbridge.Engine.Loop;
using F = Sawbridge.Engine.Input.InputRecordingFormat;

namespace Sawbridge.Engine.Input;

/// <summary>
/// Passes another source's input through and writes down each frame of it, as
/// <see cref="InputRecording"/> reads it back: the frame's time and step, the screen's size, the pauses
/// the host told the game of, and what the frame's input holds (pointer, buttons, keys, typed text, the
/// wheel, fingers, the pad, focus) and what a paste read. A frame's line costs no allocation.
/// A write that fails stops the recording, not the game: <see cref="Failure"/> says why.
/// </summary>
public sealed class RecordingInputSource : IInputSource, IClipboard
{
    private readonly IInputSource _inner;
    private readonly Host _host;
    private readonly TextWriter _writer;
    private readonly char[] _number = new char[64];
    private readonly bool[] _keysHeld = new bool[InputState.KEY_SLOTS];
    private readonly InputFlags[] _buttons = new InputFlags[InputState.BUTTON_SLOTS];
    private readonly InputFlags[] _pads = new InputFlags[InputState.PAD_BUTTON_SLOTS];
    private readonly List<bool> _pauses = [];
    private IClipboard? _clipboard;
    private Vector2 _mouse;
    private bool _focus = true;
    private Vector2 _stick;
    private bool _stickLetGo;
    private float _delta = float.NaN;
    private int _width;
    private int _height;
    private bool _lineOpen;
    private bool _finished;

    /// <summary>
    /// Records <paramref name="inner"/>'s input to <paramref name="host"/> into <paramref name="writer"/>, which
    /// the caller owns; the header names the host's seed and the stored <paramref name="records"/> the run
    /// starts from, so a replay can start from them too.
    /// </summary>
    /// <exception cref="IOException">The header could not be written.</exception>
    public RecordingInputSource(IInputSource inner, Host host, TextWriter writer, IEnumerable<KeyValuePair<string, string>> records)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(records);
        _inner = inner;
        _host = host;
        _writer = writer;
        writer.Write(string.Create(CultureInfo.InvariantCulture, $"{F.MAGIC} {F.VERSION}\n{F.SEED} {host.Platform.Random.Seed}\n"));
        foreach (var (key, record) in records)
        {
            if (key.Length == 0 || key.Any(char.IsWhiteSpace)) throw new ArgumentException($"A record's key must be one word, not \"{key}\".", nameof(records));
            writer.Write($"{F.RECORD} {key} {Convert.ToBase64String(Encoding.UTF8.GetBytes(record))}\n");
        }
        host.PauseNotified += OnPause;
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Why the recording stopped before its end, or null while it is whole.</summary>
    public string? Failure { get; private set; }

    /// <inheritdoc />
    public void Sample(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _inner.Sample(input);
        _clipboard = input.Clipboard;
        input.Clipboard = this;
        if (_finished || Failure is not null) return;
        try
        {
            WriteFrame(input);
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            Fail(e);
        }
    }

    /// <inheritdoc />
    public string GetText()
    {
        var text = _clipboard?.GetText() ?? "";
        if (_lineOpen && Failure is null)
        {
            Guard(() =>
            {
                Token(F.PASTE);
                _writer.Write(' ');
                _writer.Write(text.Length == 0 ? F.EMPTY : Convert.ToBase64String(Encoding.UTF8.GetBytes(text)));
            });
        }
        return text;
    }

    /// <summary>
    /// Ends the recording with its frame count and <paramref name="endState"/> (one word, for a replay to
    /// compare with), and flushes it; later frames pass through unrecorded. Harmless when repeated.
    /// </summary>
    public void Finish(string endState)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(endState);
        if (endState.Any(char.IsWhiteSpace)) throw new ArgumentException("The end state is one word.", nameof(endState));
        if (_finished) return;
        _finished = true;
        _host.PauseNotified -= OnPause;
        if (Failure is not null) return;
        Guard(() =>
        {
            if (_lineOpen) _writer.Write('\n');
            _lineOpen = false;
            _writer.Write(F.END);
            Number(Frames);
            _writer.Write(' ');
            _writer.Write(endState);
            WritePauses();
            _writer.Write('\n');
            _writer.Flush();
        });
    }

    private void OnPause(bool paused)
    {
        if (!_finished) _pauses.Add(paused);
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            Fail(e);
        }
    }

    private static bool IsWriteFault(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException;

    private void Fail(Exception e) => Failure = string.Create(CultureInfo.InvariantCulture, $"the recording stopped after {Frames} frames: {e.Message}");

    private void WriteFrame(InputState input)
    {
        if (_lineOpen) _writer.Write('\n');
        _lineOpen = true;
        Frames++;
        var time = _host.Time;
        FrameTime(time.TimeAsDouble);
        if (BitConverter.SingleToInt32Bits(time.DeltaTime) != BitConverter.SingleToInt32Bits(_delta))
        {
            _delta = time.DeltaTime;
            Token(F.STEP);
            Number(_delta);
        }
        var device = _host.Platform.Device;
        if (device.ScreenWidth != _width || device.ScreenHeight != _height)
        {
            (_width, _height) = (device.ScreenWidth, device.ScreenHeight);
            Token(F.SCREEN);
            Number(_width);
            Number(_height);
        }
        WritePauses();
        if (input.MousePosition != _mouse)
        {
            _mouse = input.MousePosition;
            Token(F.MOUSE);
            Number(_mouse);
        }
        if (input.HasFocus != _focus)
        {
            _focus = input.HasFocus;
            Token(F.FOCUS);
            Number(_focus ? 1 : 0);
        }
        if (input.PointerCancelled) Token(F.CANCEL);
        for (var i = 0; i < _buttons.Length; i++) Slot(F.BUTTON, i, input.ButtonFlags(i), ref _buttons[i], InputFlags.Held);
        for (var i = 0; i < _keysHeld.Length; i++)
        {
            var flags = input.KeyFlags(i);
            var held = (flags & InputFlags.Held) != 0;
            if (held == _keysHeld[i] && (flags & ~InputFlags.Held) == 0) continue;
            _keysHeld[i] = held;
            Token(F.KEY);
            Number(i);
            Number((int)flags);
        }
        for (var i = 0; i < _pads.Length; i++) Slot(F.PAD, i, input.PadFlags(i), ref _pads[i], InputFlags.Held | InputFlags.Extra);
        if (input.RawStick != _stick || input.StickLetGo != _stickLetGo)
        {
            (_stick, _stickLetGo) = (input.RawStick, input.StickLetGo);
            Token(F.STICK);
            Number(_stick);
            Number(_stickLetGo ? 1 : 0);
        }
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            Token(F.TOUCH);
            Number(touch.FingerId);
            Number((int)touch.Phase);
            Number(touch.Position);
            Number(touch.DeltaPosition);
        }
        var typed = input.TypedText;
        if (!typed.IsEmpty)
        {
            Token(F.TYPED);
            _writer.Write(' ');
            foreach (var unit in typed)
            {
                ((int)unit).TryFormat(_number, out var written, "X4", CultureInfo.InvariantCulture);
                _writer.Write(_number.AsSpan(0, written));
            }
        }
        if (input.ScrollDelta != 0f)
        {
            Token(F.SCROLL);
            Number(input.ScrollDelta);
        }
    }

    // A slot is written when what it keeps from frame to frame changed, or when it went down or up.
    private void Slot(char token, int slot, InputFlags flags, ref InputFlags last, InputFlags kept)
    {
        if ((flags & kept) == (last & kept) && (flags & ~kept) == 0) return;
        last = flags;
        Token(token);
        Number(slot);
        Number((int)flags);
    }

    private void WritePauses()
    {
        foreach (var paused in _pauses)
        {
            Token(F.PAUSE);
            Number(paused ? 1 : 0);
        }
        _pauses.Clear();
    }

    private void Token(char token)
    {
        _writer.Write(' ');
        _writer.Write(token);
    }

    private void Number(Vector2 value)
    {
        Number(value.X);
        Number(value.Y);
    }

    // Numbers go out in the shortest form that reads back to the same bits.
    private void Number(float value)
    {
        value.TryFormat(_number, out var written, "R", CultureInfo.InvariantCulture);
        Write(written);
    }

    private void FrameTime(double value)
    {
        value.TryFormat(_number, out var written, "R", CultureInfo.InvariantCulture);
        _writer.Write(_number.AsSpan(0, written));
    }

    private void Number(int value)
    {
        value.TryFormat(_number, out var written, provider: CultureInfo.InvariantCulture);
        Write(written);
    }

    private void Write(int written)
    {
        _writer.Write(' ');
        _writer.Write(_number.AsSpan(0, written));
    }
}
