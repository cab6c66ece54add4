using Sawbridge.Engine.Platform;

namespace Sawbridge.Sounds;

/// <summary>How each of the game's sounds is made: a few oscillators and some filtered noise, nothing recorded.</summary>
public static class SoundRecipes
{
    // The clips never change, so every boot of the process shares one making of them.
    private static readonly Lazy<SoundClip[]> Clips = new(MakeAll);

    /// <summary>The clip of each <see cref="GameSound"/>, indexed by its value.</summary>
    public static IReadOnlyList<SoundClip> All => Clips.Value;

    /// <summary>A blade biting wood: a thud under a short crack.</summary>
    public static SoundClip Chop() => new Synth(0.22, 11)
        .Tone(0, 0.2, 170, 70, 0.9, Waveform.Sine, 0.001, 0.05)
        .Noise(0, 0.12, 3500, 900, 0.8, 0.0005, 0.025)
        .Tone(0, 0.06, 620, 480, 0.25, Waveform.Triangle, 0.001, 0.015)
        .ToClip("chop");

    /// <summary>A soft wooden tick; the player raises its pitch as the stack grows.</summary>
    public static SoundClip StackTick() => new Synth(0.09, 23)
        .Tone(0, 0.09, 880, 820, 0.7, Waveform.Sine, 0.001, 0.02)
        .Noise(0, 0.02, 5000, 2000, 0.3, 0.0005, 0.005)
        .ToClip("stack");

    /// <summary>Half a second of a saw at work, as long as the bench takes over one plank.</summary>
    public static SoundClip Saw() => new Synth(0.5, 37)
        .Tone(0, 0.5, 190, 175, 0.45, Waveform.Saw, 0.03)
        .Tone(0, 0.5, 380, 350, 0.2, Waveform.Square, 0.03)
        .Noise(0, 0.5, 2400, 1800, 0.6, 0.03)
        .Tremolo(28, 0.45)
        .ToClip("saw");

    /// <summary>A plank set down on a cell: a hollow knock of two partials.</summary>
    public static SoundClip PlankLaid() => new Synth(0.2, 41)
        .Tone(0, 0.2, 240, 220, 0.8, Waveform.Sine, 0.001, 0.05)
        .Tone(0, 0.15, 510, 490, 0.4, Waveform.Triangle, 0.001, 0.03)
        .Noise(0, 0.03, 4000, 1500, 0.35, 0.0005, 0.008)
        .ToClip("plank");

    /// <summary>A coin: two bright notes, a fourth apart.</summary>
    public static SoundClip Coin() => new Synth(0.38, 53)
        .Tone(0, 0.09, 988, 988, 0.5, Waveform.Square, 0.002, 0.08)
        .Tone(0.08, 0.3, 1319, 1319, 0.55, Waveform.Square, 0.002, 0.12)
        .Tone(0.08, 0.3, 2638, 2638, 0.15, Waveform.Sine, 0.002, 0.08)
        .ToClip("coin");

    /// <summary>A button: a short rising pop.</summary>
    public static SoundClip Button() => new Synth(0.07, 61)
        .Tone(0, 0.07, 520, 900, 0.8, Waveform.Triangle, 0.002, 0.025)
        .ToClip("button");

    /// <summary>The level won: a rising major arpeggio that rings.</summary>
    public static SoundClip Won()
    {
        var synth = new Synth(1.1, 71);
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            synth.Tone(i * 0.12, last ? 0.9 : 0.3, notes[i], notes[i], 0.5, Waveform.Triangle, 0.005, last ? 0.35 : 0.12);
            synth.Tone(i * 0.12, last ? 0.9 : 0.3, notes[i] * 2, notes[i] * 2, 0.12, Waveform.Sine, 0.005, last ? 0.25 : 0.08);
        }
        return synth.ToClip("won");
    }

    /// <summary>The level lost: three falling notes, the last sagging.</summary>
    public static SoundClip Lost()
    {
        var synth = new Synth(1.1, 83);
        synth.Tone(0, 0.3, 392, 392, 0.5, Waveform.Triangle, 0.005, 0.15);
        synth.Tone(0.22, 0.3, 329.63, 329.63, 0.5, Waveform.Triangle, 0.005, 0.15);
        synth.Tone(0.44, 0.66, 261.63, 220, 0.55, Waveform.Triangle, 0.005, 0.3);
        return synth.ToClip("lost");
    }

    /// <summary>A character knocked flying: a thump under a falling whoosh.</summary>
    public static SoundClip KnockBack() => new Synth(0.35, 97)
        .Tone(0, 0.25, 210, 55, 0.9, Waveform.Sine, 0.001, 0.07)
        .Noise(0, 0.35, 2500, 300, 0.7, 0.01, 0.12)
        .ToClip("knock");

    private static SoundClip[] MakeAll()
    {
        var clips = new SoundClip[Enum.GetValues<GameSound>().Length];
        clips[(int)GameSound.Chop] = Chop();
        clips[(int)GameSound.StackTick] = StackTick();
        clips[(int)GameSound.Saw] = Saw();
        clips[(int)GameSound.PlankLaid] = PlankLaid();
        clips[(int)GameSound.Coin] = Coin();
        clips[(int)GameSound.Button] = Button();
        clips[(int)GameSound.Won] = Won();
        clips[(int)GameSound.Lost] = Lost();
        clips[(int)GameSound.KnockBack] = KnockBack();
        return clips;
    }
}
