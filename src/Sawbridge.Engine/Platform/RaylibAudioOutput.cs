using Raylib_cs;

namespace Sawbridge.Engine.Platform;

/// <summary>
/// The sound card through the window library's audio device. Each sound is one buffer with an
/// alias per extra voice, so voices share the samples. Main thread only.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private readonly List<Sound[]> _voices = [];
    private bool _closed;

    private RaylibAudioOutput()
    {
    }

    /// <summary>
    /// Opens the audio device, or, where none opens (no sound card, as under CI), a
    /// <see cref="SilentAudioOutput"/> that says so in <paramref name="log"/>.
    /// </summary>
    public static IAudioOutput Open(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (AlsaQuiet.While(static () =>
            {
                Raylib.InitAudioDevice();
                return Raylib.IsAudioDeviceReady();
            }))
        {
            log.Info("Audio: the playback device is open.");
            return new RaylibAudioOutput();
        }
        return new SilentAudioOutput(log, "no playback device opened");
    }

    /// <summary>Copies the clip into the device's memory and makes its voices.</summary>
    public unsafe void Load(int sound, SoundClip clip, int voices)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var made = new Sound[voices];
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // The sound takes its own copy of the samples; the pinned array is free again afterwards.
            made[0] = Raylib.LoadSoundFromWave(wave);
        }
        while (_voices.Count <= sound) _voices.Add([]);
        if (!Raylib.IsSoundValid(made[0])) return;
        for (var i = 1; i < voices; i++) made[i] = Raylib.LoadSoundAlias(made[0]);
        _voices[sound] = made;
    }

    /// <summary>Sets the voice's volume and pitch and plays it from the start.</summary>
    public void Start(int sound, int voice, float volume, float pitch, double time)
    {
        // A sound the device refused has no voices and stays quiet.
        if (_closed || voice >= _voices[sound].Length) return;
        var played = _voices[sound][voice];
        Raylib.SetSoundVolume(played, volume);
        Raylib.SetSoundPitch(played, pitch);
        Raylib.PlaySound(played);
    }

    /// <summary>Stops the voice.</summary>
    public void Stop(int sound, int voice)
    {
        if (!_closed && voice < _voices[sound].Length) Raylib.StopSound(_voices[sound][voice]);
    }

    /// <summary>Frees the sounds and closes the device; harmless when repeated.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var voices in _voices)
        {
            for (var i = voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
            if (voices.Length > 0) Raylib.UnloadSound(voices[0]);
        }
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
