using System.Globalization;
using System.Text;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;
using Sawbridge.Save;

namespace Sawbridge.Playtest;

/// <summary>
/// What <c>--record</c>, <c>--replay</c> and <c>--headless</c> add to a run of play, in the window or
/// without one: the recording written as the game runs, or read and checked whole before it starts
/// and played on a scratch data folder holding the progress the recorded run started from (the
/// player's own is never touched); and, as the run ends, its state hash as the last line of standard
/// output, with one line on standard error when a replay did not end as its recording did.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    // The records a run starts from: the progress and the presets. The window's place plays no part.
    private static readonly string[] StartingRecords = [SaveDataManager.SaveDataKey, SaveDataManager.PresetSaveDataKey];

    private readonly ProgramOptions _options;
    private readonly InputRecording? _recording;
    private readonly string? _scratchFolder;
    private StreamWriter? _recordWriter;
    private RecordingInputSource? _recorder;
    private ReplayingInputSource? _replayer;
    private StateHashProbe? _probe;

    private PlaySession(ProgramOptions options, InputRecording? recording, string? scratchFolder, StreamWriter? recordWriter)
    {
        _options = options;
        _recording = recording;
        _scratchFolder = scratchFolder;
        _recordWriter = recordWriter;
    }

    /// <summary>
    /// Reads the replay, or creates the recording's file, as <paramref name="options"/> ask.
    /// </summary>
    /// <exception cref="StartupException">The replay cannot be read or is not a whole recording of this version, or the recording cannot be written.</exception>
    public static PlaySession Open(ProgramOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Replay is { } replay)
        {
            InputRecording recording;
            try
            {
                recording = InputRecording.Load(replay);
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                var why = e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : e.Message.TrimEnd('.');
                throw new StartupException($"The replay '{replay}' cannot be read: {why}.");
            }
            if (recording.FrameCount == 0) throw new StartupException($"The replay '{replay}' cannot be read: it holds no frames.");
            return new PlaySession(options, recording, Directory.CreateTempSubdirectory("sawbridge-replay-").FullName, null);
        }
        if (options.Record is { } record)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(record)!);
                return new PlaySession(options, null, null, new StreamWriter(record, append: false, new UTF8Encoding(false)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new StartupException($"The recording '{record}' cannot be written: {e.Message}");
            }
        }
        return new PlaySession(options, null, null, null);
    }

    /// <summary>The data folder of a replay, a scratch one; null to use the player's own.</summary>
    public string? DataFolder => _scratchFolder;

    /// <summary>The seed of play: the recording's, the one given, or null for the clock's.</summary>
    public int? Seed => _recording?.Seed ?? (_options.SeedGiven ? _options.Seed : null);

    /// <summary>The screen the recording began on, or null when not replaying.</summary>
    public (int Width, int Height)? ScreenSize => _recording?.FirstScreenSize;

    /// <summary>The frames of the replay, for the host to run, or null.</summary>
    public IFrameSource? FrameSource => _replayer;

    /// <summary>How many frames to run: those given, but no more than a replay holds.</summary>
    public int? Frames => _recording is null ? _options.Frames : Math.Min(_options.Frames ?? int.MaxValue, _recording.FrameCount);

    /// <summary>Puts the records the recorded run started from into <paramref name="platform"/>'s (scratch) store.</summary>
    /// <exception cref="StartupException">The scratch store cannot be written.</exception>
    public void Prepare(PlatformServices platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (_recording is null) return;
        try
        {
            foreach (var (key, record) in _recording.Records) platform.Store.Write(key, record);
        }
        catch (Exception e) when (e is IOException or ArgumentException)
        {
            throw new StartupException($"The replay '{_options.Replay}' cannot start: its progress could not be put in {platform.Store.Folder} ({e.Message}).");
        }
    }

    /// <summary>
    /// After the boot, before the first frame: <paramref name="host"/> takes its input from the replay,
    /// or from <paramref name="live"/> written down into the recording, or from <paramref name="live"/>.
    /// </summary>
    public void Attach(Host host, IInputSource live)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(live);
        var probe = host.CreateObject(nameof(StateHashProbe));
        _probe = probe.AddComponent<StateHashProbe>();
        host.Scenes.DontDestroyOnLoad(probe);
        if (_recording is not null)
        {
            _replayer = new ReplayingInputSource(_recording);
            host.UseInputSource(_replayer);
        }
        else if (_recordWriter is not null)
        {
            try
            {
                _recorder = new RecordingInputSource(live, host, _recordWriter, StartingRecordsOf(host.Platform.Store));
            }
            catch (IOException e)
            {
                throw new StartupException($"The recording '{_options.Record}' cannot be written: {e.Message}");
            }
            host.UseInputSource(_recorder);
        }
        else
        {
            host.UseInputSource(live);
        }
    }

    /// <summary>
    /// After the run has quit: ends the recording, checks the replay against it and prints the state hash
    /// last; returns the exit code, 1 when a recording is incomplete or a replay did not end as recorded.
    /// </summary>
    public int Finish(TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (_probe is null) return 0;
        var hash = _probe.Hash ?? "none";
        var fault = _recorder is not null ? EndRecording(hash) : _replayer is not null ? CheckReplay(hash) : null;
        if (fault is not null) error.WriteLine(fault);
        if (_recorder is not null || _replayer is not null || _options.Headless) output.WriteLine("state hash: " + hash);
        return fault is null ? 0 : 1;
    }

    public void Dispose()
    {
        _recordWriter?.Dispose();
        _recordWriter = null;
        // A run that stopped before its first frame leaves no empty recording behind.
        if (_recorder is null && _options.Record is { } record) TryDelete(() => File.Delete(record));
        if (_scratchFolder is { } scratch) TryDelete(() => Directory.Delete(scratch, recursive: true));
    }

    private static void TryDelete(Action delete)
    {
        try
        {
            delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch file or folder left behind harms nothing; the system tidies its temporary folder.
        }
    }

    private string? EndRecording(string hash)
    {
        _recorder!.Finish(hash);
        try
        {
            _recordWriter!.Dispose();
        }
        catch (IOException e)
        {
            return $"Sawbridge: the recording '{_options.Record}' is incomplete: {e.Message}";
        }
        _recordWriter = null;
        return _recorder.Failure is { } failure ? $"Sawbridge: the recording '{_options.Record}' is incomplete: {failure}." : null;
    }

    private string? CheckReplay(string hash)
    {
        var recording = _recording!;
        var played = _replayer!.FramesPlayed;
        var file = _options.Replay;
        if (played < recording.FrameCount)
        {
            // Fewer frames asked for: the state is that of the frame reached, nothing to compare.
            if (_options.Frames is { } asked && asked <= played) return null;
            return string.Create(CultureInfo.InvariantCulture, $"Sawbridge: the replay of '{file}' stopped after frame {played} of {recording.FrameCount}: the window was closed or the run was stopped.");
        }
        if (recording.IsCutShort)
            return string.Create(CultureInfo.InvariantCulture, $"Sawbridge: the recording '{file}' was cut short after frame {played}: all of it played, but it holds no end state to compare with; record it again to have one.");
        if (hash != recording.EndState)
            return $"Sawbridge: the replay of '{file}' ended in state {hash}, its recording in {recording.EndState}: this build does not play the recording the same.";
        return null;
    }

    private static List<KeyValuePair<string, string>> StartingRecordsOf(IKeyValueStore store)
    {
        var records = new List<KeyValuePair<string, string>>();
        foreach (var key in StartingRecords)
        {
            try
            {
                if (store.TryRead(key, out var record)) records.Add(new(key, record));
            }
            catch (IOException)
            {
                // What cannot be read is not kept; the game sets it aside and says so on its own.
            }
        }
        return records;
    }
}
