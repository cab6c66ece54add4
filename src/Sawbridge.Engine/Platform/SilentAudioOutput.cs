namespace Sawbridge.Engine.Platform;

/// <summary>An output for a machine with no sound device: everything is accepted and nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>A silent output chosen on purpose (a benchmark, a batch of races): nothing to say, and nothing kept.</summary>
    public SilentAudioOutput()
    {
    }

    /// <summary>A silent output that says once in <paramref name="log"/> why the game is silent.</summary>
    public SilentAudioOutput(EngineLog log, string reason)
    {
        ArgumentNullException.ThrowIfNull(log);
        log.Warning($"Audio: {reason}; the game goes on without sound.");
    }

    /// <summary>Keeps nothing.</summary>
    public void Load(int sound, SoundClip clip, int voices)
    {
    }

    /// <summary>Plays nothing.</summary>
    public void Start(int sound, int voice, float volume, float pitch, double time)
    {
    }

    /// <summary>Has nothing to stop.</summary>
    public void Stop(int sound, int voice)
    {
    }

    /// <summary>Holds nothing to free.</summary>
    public void Dispose()
    {
    }
}
