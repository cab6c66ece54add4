using System.Globalization;
using System.Numerics;
using System.Text;
using F = Sawbridge.Engine.Input.InputRecordingFormat;

namespace Sawbridge.Engine.Input;

/// <summary>
/// An input recording as <see cref="RecordingInputSource"/> wrote it, read and checked whole before
/// anything plays: the seed, the stored records the run started from, every frame and, unless the
/// recording was cut short, the frame count and state it ended in. <see cref="ReplayingInputSource"/> plays it.
/// </summary>
public sealed class InputRecording
{
    /// <summary>The largest recording read, in bytes: about ten hours of busy play.</summary>
    public const long MAX_BYTES = 256L * 1024 * 1024;

    private readonly List<RecordedFrame> _frames = [];
    private readonly List<RecordedEvent> _events = [];
    private readonly List<string> _texts = [];
    private readonly List<bool> _endPauses = [];
    private readonly List<KeyValuePair<string, string>> _records = [];

    private InputRecording()
    {
    }

    /// <summary>The seed of the random source the recorded run drew from.</summary>
    public int Seed { get; private set; }

    /// <summary>The stored records the recorded run started from, by key, in the order written.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Records => _records;

    /// <summary>The frames recorded.</summary>
    public int FrameCount => _frames.Count;

    /// <summary>The state the recorded run ended in, or null when the recording was cut short.</summary>
    public string? EndState { get; private set; }

    /// <summary>The recording has no end line: the run that wrote it did not finish it (a kill, a crash, a full disk).</summary>
    public bool IsCutShort => EndState is null;

    /// <summary>The screen's size in the first frame, pixels, or null without frames.</summary>
    public (int Width, int Height)? FirstScreenSize { get; private set; }

    internal IReadOnlyList<RecordedFrame> Frames => _frames;

    internal IReadOnlyList<RecordedEvent> Events => _events;

    internal IReadOnlyList<string> Texts => _texts;

    internal IReadOnlyList<bool> EndPauses => _endPauses;

    /// <summary>Reads the recording in the file at <paramref name="path"/>.</summary>
    /// <exception cref="IOException">The file cannot be read (missing, a folder, no permission).</exception>
    /// <exception cref="InvalidDataException">The file is not a recording of this version, or a line of it is broken; the message says which.</exception>
    public static InputRecording Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a recording");
        string text;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MAX_BYTES) throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"it holds {length} bytes, more than the {MAX_BYTES} a recording may"));
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
        return Parse(text);
    }

    /// <summary>Reads a recording from its text.</summary>
    /// <exception cref="InvalidDataException">The text is not a recording of this version, or a line of it is broken; the message says which.</exception>
    public static InputRecording Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Split('\n');
        // The last piece is whatever followed the last line's end: empty, or a line a killed run left half written.
        var whole = lines.Length - 1;
        if (!text.StartsWith(F.MAGIC + " ", StringComparison.Ordinal)) throw new InvalidDataException("it is not an input recording");
        if (whole < 2) throw new InvalidDataException("it ends inside its header: the recording was cut short before its first frame");
        var recording = new InputRecording();
        recording.ReadHeader(lines[0], lines[1]);
        var n = 2;
        for (; n < whole && lines[n].StartsWith(F.RECORD + " ", StringComparison.Ordinal); n++) recording.ReadRecord(lines[n], n + 1);
        for (; n < whole; n++)
        {
            if (lines[n].StartsWith(F.END, StringComparison.Ordinal))
            {
                recording.ReadEnd(lines[n], n + 1);
                if (n + 1 < whole || lines[whole].Length > 0) throw Broken(n + 2, "something follows the end line");
                return recording;
            }
            recording.ReadFrame(lines[n], n + 1);
        }
        return recording;
    }

    private void ReadHeader(string magic, string seed)
    {
        var words = magic.Split(' ');
        if (words.Length != 2 || words[0] != F.MAGIC) throw new InvalidDataException("it is not an input recording");
        if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version)) throw Broken(1, $"\"{words[1]}\" is not a version");
        if (version != F.VERSION) throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"it is a recording of version {version}; this game reads version {F.VERSION}"));
        var seedWords = seed.Split(' ');
        if (seedWords.Length != 2 || seedWords[0] != F.SEED || !int.TryParse(seedWords[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw Broken(2, "it does not give the seed");
        Seed = value;
    }

    private void ReadRecord(string line, int number)
    {
        var words = line.Split(' ');
        if (words.Length != 3 || words[1].Length == 0) throw Broken(number, "a record is \"record KEY BASE64\"");
        try
        {
            _records.Add(new(words[1], new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Convert.FromBase64String(words[2]))));
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            throw Broken(number, $"the record \"{words[1]}\" is not UTF-8 text in base64");
        }
    }

    private void ReadEnd(string line, int number)
    {
        var words = line.Split(' ');
        if (words.Length < 3 || words[0] != F.END || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || words[2].Length == 0)
            throw Broken(number, "the end line is \"end FRAMES STATE\"");
        if (frames != _frames.Count) throw Broken(number, string.Create(CultureInfo.InvariantCulture, $"the end line counts {frames} frames, but {_frames.Count} are recorded"));
        var reader = new WordReader(words, 3, number);
        while (!reader.Done)
        {
            if (reader.Letter() != F.PAUSE) throw reader.Fault("after the last frame only pauses (\"a 0\" or \"a 1\") may come");
            _endPauses.Add(reader.Int(0, 1) == 1);
        }
        EndState = words[2];
    }

    private void ReadFrame(string line, int number)
    {
        var words = line.Split(' ');
        var reader = new WordReader(words, 0, number);
        var time = reader.Double();
        var delta = _frames.Count > 0 ? _frames[^1].Delta : float.NaN;
        if (_frames.Count > 0 && time < _frames[^1].Time) throw reader.Fault("a frame's time runs back");
        var first = _events.Count;
        while (!reader.Done)
        {
            var letter = reader.Letter();
            switch (letter)
            {
                case F.STEP:
                    delta = reader.Float();
                    if (!(delta >= 0f)) throw reader.Fault("a frame's step is below zero");
                    break;
                case F.SCREEN:
                    var width = reader.Int(1, 1 << 16);
                    var height = reader.Int(1, 1 << 16);
                    FirstScreenSize ??= (width, height);
                    _events.Add(new RecordedEvent(letter, width, height));
                    break;
                case F.PAUSE:
                case F.FOCUS:
                    _events.Add(new RecordedEvent(letter, reader.Int(0, 1)));
                    break;
                case F.CANCEL:
                    _events.Add(new RecordedEvent(letter));
                    break;
                case F.MOUSE:
                    _events.Add(new RecordedEvent(letter, X: reader.Float(), Y: reader.Float()));
                    break;
                case F.BUTTON:
                    _events.Add(new RecordedEvent(letter, reader.Int(0, InputState.BUTTON_SLOTS - 1), reader.Int(0, 7)));
                    break;
                case F.KEY:
                    _events.Add(new RecordedEvent(letter, reader.Int(0, InputState.KEY_SLOTS - 1), reader.Int(0, 15)));
                    break;
                case F.PAD:
                    _events.Add(new RecordedEvent(letter, reader.Int(0, InputState.PAD_BUTTON_SLOTS - 1), reader.Int(0, 15)));
                    break;
                case F.STICK:
                    var (x, y) = (reader.Float(), reader.Float());
                    _events.Add(new RecordedEvent(letter, reader.Int(0, 1), X: x, Y: y));
                    break;
                case F.TOUCH:
                    var (id, phase) = (reader.Int(int.MinValue, int.MaxValue), reader.Int(0, (int)TouchPhase.Canceled));
                    _events.Add(new RecordedEvent(letter, id, phase, reader.Float(), reader.Float(), reader.Float(), reader.Float()));
                    break;
                case F.TYPED:
                    _events.Add(new RecordedEvent(letter, _texts.Count));
                    _texts.Add(reader.Units());
                    break;
                case F.SCROLL:
                    _events.Add(new RecordedEvent(letter, X: reader.Float()));
                    break;
                case F.PASTE:
                    _events.Add(new RecordedEvent(letter, _texts.Count));
                    _texts.Add(reader.Base64Text());
                    break;
                default:
                    throw reader.Fault($"'{letter}' is not a word of a frame");
            }
        }
        if (float.IsNaN(delta)) throw reader.Fault("the first frame does not give its step");
        _frames.Add(new RecordedFrame(time, delta, first, _events.Count - first));
    }

    private static InvalidDataException Broken(int line, string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"line {line}: {what}"));

    /// <summary>The words of one line, read in turn, each read checked.</summary>
    private sealed class WordReader(string[] words, int start, int line)
    {
        private int _next = start;

        public bool Done => _next >= words.Length;

        public InvalidDataException Fault(string what) => Broken(line, what);

        public char Letter()
        {
            var word = Word("a word");
            return word.Length == 1 ? word[0] : throw Fault($"\"{word}\" is not a word of a frame");
        }

        public int Int(int min, int max)
        {
            var word = Word("a number");
            if (!int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
                throw Fault(string.Create(CultureInfo.InvariantCulture, $"\"{word}\" is not a whole number from {min} to {max}"));
            return value;
        }

        public float Float()
        {
            var word = Word("a number");
            if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
                throw Fault($"\"{word}\" is not a finite number");
            return value;
        }

        public double Double()
        {
            var word = Word("the frame's time");
            if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value < 0)
                throw Fault($"\"{word}\" is not a frame's time");
            return value;
        }

        public string Units()
        {
            var word = Word("typed text");
            if (word.Length % 4 != 0) throw Fault("typed text is four hex digits a unit");
            var units = new char[word.Length / 4];
            for (var i = 0; i < units.Length; i++)
            {
                if (!ushort.TryParse(word.AsSpan(i * 4, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                    throw Fault("typed text is four hex digits a unit");
                units[i] = (char)unit;
            }
            return new string(units);
        }

        public string Base64Text()
        {
            var word = Word("a paste");
            if (word == F.EMPTY) return "";
            try
            {
                return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Convert.FromBase64String(word));
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                throw Fault("a paste is UTF-8 text in base64");
            }
        }

        private string Word(string what)
        {
            if (Done) throw Fault($"the line ends where {what} belongs");
            var word = words[_next++];
            return word.Length > 0 ? word : throw Fault("two spaces in a row");
        }
    }
}

/// <summary>One recorded frame: its time and step, and its events in the recording's list.</summary>
internal readonly record struct RecordedFrame(double Time, float Delta, int FirstEvent, int EventCount);

/// <summary>One thing recorded in a frame; what A, B and X to W hold depends on the letter.</summary>
internal readonly record struct RecordedEvent(char Kind, int A = 0, int B = 0, float X = 0f, float Y = 0f, float Z = 0f, float W = 0f);
