namespace Sawbridge.Engine.Platform;

/// <summary>
/// Where a <see cref="SoundMixer"/> sends its sounds: a sound card, nothing, or a recording. The mixer
/// decides which voice plays what; an output only starts and stops the voices it is told to.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Takes <paramref name="clip"/> as sound number <paramref name="sound"/>, playable on <paramref name="voices"/> voices at once.</summary>
    void Load(int sound, SoundClip clip, int voices);

    /// <summary>Starts <paramref name="voice"/> of <paramref name="sound"/> from the beginning at game time <paramref name="time"/>.</summary>
    void Start(int sound, int voice, float volume, float pitch, double time);

    /// <summary>Stops <paramref name="voice"/> of <paramref name="sound"/> at once; a voice already quiet is left alone.</summary>
    void Stop(int sound, int voice);
}
