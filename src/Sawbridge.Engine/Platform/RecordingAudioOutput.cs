namespace Sawbridge.Engine.Platform;

/// <summary>One start of a voice, as a <see cref="RecordingAudioOutput"/> noted it.</summary>
/// <param name="Time">Game seconds when it started.</param>
/// <param name="Sound">The clip's name.</param>
/// <param name="Volume">From 0 to 1.</param>
/// <param name="Pitch">1 plays the clip as made.</param>
/// <param name="Voice">Which of the sound's voices played it.</param>
public readonly record struct RecordedSound(double Time, string Sound, float Volume, float Pitch, int Voice);

/// <summary>An output that hears nothing and notes every start, in order; for tests and headless runs.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<string> _names = [];
    private readonly List<RecordedSound> _played = [];
    private readonly List<string> _stopped = [];

    /// <summary>Every voice started so far, oldest first.</summary>
    public IReadOnlyList<RecordedSound> Played => _played;

    /// <summary>The sound of each voice stopped before its end, by a mute or for a newer play, oldest first.</summary>
    public IReadOnlyList<string> Stopped => _stopped;

    /// <summary>The names of the clips loaded, in sound number order.</summary>
    public IReadOnlyList<string> Loaded => _names;

    /// <summary>Notes the clip's name.</summary>
    public void Load(int sound, SoundClip clip, int voices)
    {
        ArgumentNullException.ThrowIfNull(clip);
        while (_names.Count <= sound) _names.Add("");
        _names[sound] = clip.Name;
    }

    /// <summary>Notes the start.</summary>
    public void Start(int sound, int voice, float volume, float pitch, double time) =>
        _played.Add(new RecordedSound(time, _names[sound], volume, pitch, voice));

    /// <summary>Notes the stop.</summary>
    public void Stop(int sound, int voice) => _stopped.Add(_names[sound]);

    /// <summary>Forgets what was played so far.</summary>
    public void Clear()
    {
        _played.Clear();
        _stopped.Clear();
    }

    /// <summary>Holds nothing to free.</summary>
    public void Dispose()
    {
    }
}
