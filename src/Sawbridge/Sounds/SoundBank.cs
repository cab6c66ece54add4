using Sawbridge.Engine.Platform;

namespace Sawbridge.Sounds;

/// <summary>The game's sounds loaded into one host's mixer, each with its voice cap and its own loudness.</summary>
public sealed class SoundBank
{
    private readonly SoundMixer _mixer;
    private readonly SoundId[] _ids;
    private readonly float[] _volumes;

    private SoundBank(SoundMixer mixer, SoundId[] ids, float[] volumes)
    {
        _mixer = mixer;
        _ids = ids;
        _volumes = volumes;
    }

    public SoundMixer Mixer => _mixer;

    /// <summary>Loads every sound into <paramref name="mixer"/>; done once, at start-up, before any level.</summary>
    public static SoundBank Load(SoundMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        var count = Enum.GetValues<GameSound>().Length;
        var ids = new SoundId[count];
        var volumes = new float[count];
        var clips = SoundRecipes.All;
        for (var i = 0; i < count; i++)
        {
            var (voices, volume) = Mix((GameSound)i);
            ids[i] = mixer.Load(clips[i], voices);
            volumes[i] = volume;
        }
        return new SoundBank(mixer, ids, volumes);
    }

    /// <summary>The mixer's handle of <paramref name="sound"/>.</summary>
    public SoundId Id(GameSound sound) => _ids[(int)sound];

    /// <summary>Plays <paramref name="sound"/> at its own loudness times <paramref name="volume"/>.</summary>
    public void Play(GameSound sound, float volume = 1f, float pitch = 1f) =>
        _mixer.Play(_ids[(int)sound], _volumes[(int)sound] * volume, pitch);

    /// <summary>Stops every voice of <paramref name="sound"/> at once.</summary>
    public void Stop(GameSound sound) => _mixer.Stop(_ids[(int)sound]);

    // Three voices of a sound at most: four characters chopping at once must not pile up into a clip.
    private static (int Voices, float Volume) Mix(GameSound sound) => sound switch
    {
        GameSound.Chop => (3, 0.8f),
        GameSound.StackTick => (3, 0.35f),
        GameSound.Saw => (2, 0.3f),
        GameSound.PlankLaid => (3, 0.7f),
        GameSound.Coin => (2, 0.6f),
        GameSound.Button => (2, 0.5f),
        GameSound.Won => (1, 0.9f),
        GameSound.Lost => (1, 0.9f),
        GameSound.KnockBack => (2, 0.7f),
        _ => (1, 0.5f),
    };
}
