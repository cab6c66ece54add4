namespace Sawbridge.Engine.Platform;

/// <summary>
/// The game's sounds behind one master mute. Each sound has a few voices, so that one sound can
/// overlap itself; when all are busy, the quietest of them (the oldest among equals) gives way to a
/// new play, and a play quieter than every busy voice is dropped. The output opens when the first
/// sound loads; load every sound before play begins, since playing allocates nothing and loads nothing.
/// </summary>
public sealed class SoundMixer : IDisposable
{
    /// <summary>The most voices one sound may have.</summary>
    public const int MAX_VOICES = 8;

    private readonly Func<IAudioOutput> _openOutput;
    private readonly List<Voices> _sounds = [];
    private IAudioOutput? _output;
    private Func<double> _clock = static () => 0.0;
    private bool _muted;
    private bool _disposed;

    /// <summary>A mixer over the output <paramref name="openOutput"/> gives when the first sound loads.</summary>
    public SoundMixer(Func<IAudioOutput> openOutput)
    {
        ArgumentNullException.ThrowIfNull(openOutput);
        _openOutput = openOutput;
    }

    /// <summary>The output, once the first sound has opened it; null before.</summary>
    public IAudioOutput? Output => _output;

    /// <summary>How many sounds are loaded.</summary>
    public int SoundCount => _sounds.Count;

    /// <summary>The master mute: while on, nothing plays; switching it on stops every voice at once.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (value == _muted) return;
            _muted = value;
            if (value) StopAll();
        }
    }

    /// <summary>Loads <paramref name="clip"/> with room for <paramref name="voices"/> plays of it at once (1 to <see cref="MAX_VOICES"/>).</summary>
    /// <exception cref="ObjectDisposedException">The mixer was closed.</exception>
    public SoundId Load(SoundClip clip, int voices)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentOutOfRangeException.ThrowIfLessThan(voices, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(voices, MAX_VOICES);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _output ??= _openOutput();
        var slot = _sounds.Count;
        _output.Load(slot, clip, voices);
        _sounds.Add(new Voices(clip.Seconds, voices));
        return new SoundId(slot);
    }

    /// <summary>
    /// Plays <paramref name="sound"/> at <paramref name="volume"/> (0 to 1) and <paramref name="pitch"/>
    /// (1 as made, 2 an octave up and twice as fast; kept within 0.25 to 4). Nothing happens while muted,
    /// for a silent volume, or for a sound that was never loaded.
    /// </summary>
    public void Play(SoundId sound, float volume = 1f, float pitch = 1f)
    {
        if (_muted || _disposed || _output is null || !sound.IsValid || sound.Slot >= _sounds.Count) return;
        if (!(volume > 0f)) return;
        volume = MathF.Min(volume, 1f);
        pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.25f, 4f) : 1f;
        var now = _clock();
        var voices = _sounds[sound.Slot];
        var voice = voices.Pick(now, volume);
        if (voice < 0) return;
        if (voices.IsBusy(voice, now)) _output.Stop(sound.Slot, voice);
        voices.Begin(voice, now, volume, pitch);
        _output.Start(sound.Slot, voice, volume, pitch, now);
    }

    /// <summary>How many voices of <paramref name="sound"/> are sounding now.</summary>
    public int PlayingCount(SoundId sound)
    {
        if (!sound.IsValid || sound.Slot >= _sounds.Count) return 0;
        return _sounds[sound.Slot].BusyCount(_clock());
    }

    /// <summary>Stops every voice of <paramref name="sound"/> at once; nothing for a sound that was never loaded.</summary>
    public void Stop(SoundId sound)
    {
        if (_output is null || !sound.IsValid || sound.Slot >= _sounds.Count) return;
        StopVoices(sound.Slot, _clock());
    }

    /// <summary>Stops every voice of every sound at once.</summary>
    public void StopAll()
    {
        if (_output is null) return;
        var now = _clock();
        for (var slot = 0; slot < _sounds.Count; slot++) StopVoices(slot, now);
    }

    private void StopVoices(int slot, double now)
    {
        var voices = _sounds[slot];
        for (var voice = 0; voice < voices.Count; voice++)
        {
            if (!voices.IsBusy(voice, now)) continue;
            _output!.Stop(slot, voice);
            voices.End(voice);
        }
    }

    /// <summary>Closes the output; the mixer plays nothing afterwards. Harmless when repeated.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _output?.Dispose();
    }

    /// <summary>Reads the time, in game seconds, that tells which voices are still sounding.</summary>
    internal void UseClock(Func<double> clock) => _clock = clock;

    private sealed class Voices(double seconds, int count)
    {
        private readonly double[] _startedAt = new double[count];
        private readonly double[] _endsAt = new double[count];
        private readonly float[] _volume = new float[count];

        public int Count => count;

        public bool IsBusy(int voice, double now) => _endsAt[voice] > now;

        public int BusyCount(double now)
        {
            var busy = 0;
            for (var i = 0; i < count; i++)
                if (IsBusy(i, now)) busy++;
            return busy;
        }

        /// <summary>A free voice, else the quietest busy one (oldest among equals) if the new play is no quieter; -1 to drop it.</summary>
        public int Pick(double now, float volume)
        {
            var victim = -1;
            for (var i = 0; i < count; i++)
            {
                if (!IsBusy(i, now)) return i;
                if (victim < 0 || _volume[i] < _volume[victim] || (_volume[i] == _volume[victim] && _startedAt[i] < _startedAt[victim]))
                    victim = i;
            }
            return volume < _volume[victim] ? -1 : victim;
        }

        public void Begin(int voice, double now, float volume, float pitch)
        {
            _startedAt[voice] = now;
            _endsAt[voice] = now + seconds / pitch;
            _volume[voice] = volume;
        }

        public void End(int voice) => _endsAt[voice] = double.NegativeInfinity;
    }
}
