/*
 * Drives the sound mixer with a hand-set clock and, in most tests, an output that only records, so
 * voice sharing, pitch, muting and late opening can be checked without a device or real waiting.
 * Whether a voice is still busy follows from the clock, the clip's length and the pitch. A test
 * therefore moves _now, calls the mixer and reads which voices the output was told to play or
 * stop. SoundCardTests differs: it opens the real output and accepts either result.
 */
using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

[Collection(AllocationCollection.NAME)]
public sealed class SoundMixerTests : IDisposable
{
    /// <summary>
    /// 2205 samples at 22050 per second last 0.1 s at pitch 1; the times set in the tests are
    /// chosen around that length.
    /// </summary>
    private static readonly SoundClip TenthOfASecond = new("tick", new short[2205], 22050);

    private readonly RecordingAudioOutput _output = new();
    private readonly SoundMixer _mixer;
    private double _now;

    public SoundMixerTests()
    {
        // The mixer takes a factory, not an output, because it opens the output only when a sound
        // is loaded. The clock lambda reads the field at each call, so setting _now moves time at
        // once.
        _mixer = new SoundMixer(() => _output);
        _mixer.UseClock(() => _now);
    }

    public void Dispose() => _mixer.Dispose();

    /// <summary>
    /// In the second case voice 0 starts at 0 s and voice 1 at 0.01 s, both at 0.5. At 0.02 s both
    /// are busy and equally loud, so the older voice 0 is reused: 0, 1, 0. In the third the volumes
    /// are 0.8 and 0.3, so voice 1 is taken. In the last the plays end at 0.1 s and 0.11 s, so at
    /// 0.15 s even a volume of 0.1 gets voice 0.
    /// </summary>
    public static TheoryData<string, float[], double, float, int[]> VoiceCases => new()
    {
        // name, volumes of the plays already sounding (one per 10 ms), when the new one comes, its volume, voices started in all
        { "a free voice is taken", [0.5f], 0.02, 0.5f, [0, 1] },
        { "equal loudness: the oldest gives way", [0.5f, 0.5f], 0.02, 0.5f, [0, 1, 0] },
        { "the quietest gives way, though younger", [0.8f, 0.3f], 0.02, 0.5f, [0, 1, 1] },
        { "a play quieter than every busy voice is dropped", [0.8f, 0.6f], 0.02, 0.5f, [0, 1] },
        { "a voice that has ended is free again", [0.9f, 0.9f], 0.15, 0.1f, [0, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(VoiceCases))]
    public void Two_voices_share_out_plays_by_age_and_loudness(string name, float[] sounding, double at, float volume, int[] voices)
    {
        var sound = _mixer.Load(TenthOfASecond, voices: 2);
        for (var i = 0; i < sounding.Length; i++)
        {
            _now = i * 0.01;
            _mixer.Play(sound, sounding[i]);
        }

        _now = at;
        _mixer.Play(sound, volume);

        // A dropped play shows up as a missing entry, since Played holds only what reached the
        // output.
        Assert.True(voices.SequenceEqual(_output.Played.Select(p => p.Voice)), name);
        Assert.True(_mixer.PlayingCount(sound) <= 2, name);
    }

    [Fact]
    public void A_higher_pitch_ends_a_voice_sooner()
    {
        var sound = _mixer.Load(TenthOfASecond, voices: 1);
        _mixer.Play(sound, 1f, pitch: 2f);

        // At pitch 2 the 0.1 s clip lasts 0.05 s, so the only voice is free at 0.06 s; at pitch 1
        // it would be busy until 0.1 s.
        _now = 0.06;
        Assert.Equal(0, _mixer.PlayingCount(sound));
        // The low volume is deliberate: were the voice still busy at volume 1, this quieter play
        // would be dropped and the count would stay at 1.
        _mixer.Play(sound, 0.1f);

        Assert.Equal(2, _output.Played.Count);
        Assert.Empty(_output.Stopped);
    }

    [Fact]
    public void The_master_mute_stops_every_voice_at_once_and_lets_nothing_play_until_lifted()
    {
        var tick = _mixer.Load(TenthOfASecond, voices: 3);
        var other = _mixer.Load(new SoundClip("long", new short[22050], 22050), voices: 1);
        _mixer.Play(tick);
        _mixer.Play(tick);
        _mixer.Play(other);

        _mixer.Muted = true;

        // Only the voices that were sounding are stopped: the third voice of tick never started,
        // so it has no entry.
        Assert.Equal(["tick", "tick", "long"], _output.Stopped);
        Assert.Equal(0, _mixer.PlayingCount(tick) + _mixer.PlayingCount(other));
        // A play made while muted is dropped, not queued: the count stays at 3 and lifting the
        // mute adds nothing until the next play.
        _mixer.Play(tick);
        Assert.Equal(3, _output.Played.Count);

        _mixer.Muted = false;
        _mixer.Play(tick);
        Assert.Equal(4, _output.Played.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_silent_volume_or_a_sound_never_loaded_plays_nothing(float volume)
    {
        var sound = _mixer.Load(TenthOfASecond, voices: 1);

        _mixer.Play(sound, volume);
        // A default handle must not resolve to the sound loaded above. No volume is passed here,
        // so the silence comes from the handle alone.
        _mixer.Play(default);

        Assert.Empty(_output.Played);
    }

    [Fact]
    public void The_silent_output_says_once_that_the_game_is_silent_and_goes_on()
    {
        var log = new EngineLog(enabled: true);
        var sink = new RecordingLogSink();
        log.AddSink(sink);
        using var mixer = new SoundMixer(() => new SilentAudioOutput(log, "no playback device opened"));

        var first = mixer.Load(TenthOfASecond, voices: 2);
        // A second load, the plays and the mute switch all follow the first load, and none of them
        // may repeat the warning.
        mixer.Load(TenthOfASecond, voices: 1);
        mixer.Play(first);
        mixer.Muted = true;
        mixer.Muted = false;
        mixer.Play(first);

        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("without sound", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Playing_muting_and_counting_voices_allocate_nothing_once_the_sounds_are_loaded()
    {
        var log = new EngineLog(enabled: false);
        using var mixer = new SoundMixer(() => new SilentAudioOutput(log, "no playback device opened"));
        var time = 0.0;
        mixer.UseClock(() => time);
        var sound = mixer.Load(TenthOfASecond, voices: 3);
        // One play before the measurement keeps one-time costs out of the count.
        mixer.Play(sound);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            time = i * 0.01;
            // Volumes run from 0 to 6/7 and pitches from 1 to 1.2, so the loop also covers silent
            // plays and voices of different lengths.
            mixer.Play(sound, (i % 7) / 7f, 1f + (i % 3) * 0.1f);
            // Muted turns on at i = 99 and off again at the end of i = 100, so the play of i = 100
            // meets a muted mixer.
            mixer.Muted = i % 100 == 99;
            _ = mixer.PlayingCount(sound);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Nothing_opens_the_output_before_the_first_sound_loads()
    {
        var opened = 0;
        using var mixer = new SoundMixer(() =>
        {
            opened++;
            return new RecordingAudioOutput();
        });

        // Muting and playing an unknown handle must both work with no output in place, and neither
        // may open one.
        mixer.Muted = true;
        mixer.Play(default);
        Assert.Equal(0, opened);

        mixer.Load(TenthOfASecond, voices: 1);
        mixer.Load(TenthOfASecond, voices: 1);
        Assert.Equal(1, opened);
    }
}

/// <summary>Raylib's device state is process-wide and not thread-safe, so the sound card waits its turn with the window.</summary>
[Collection(Window.WindowCollection.NAME)]
public sealed class SoundCardTests
{
    [Fact]
    public void Opening_the_sound_card_gives_a_playing_output_or_a_silent_one_and_says_which_in_one_line()
    {
        var log = new EngineLog(enabled: true);
        var sink = new RecordingLogSink();
        log.AddSink(sink);

        using var output = RaylibAudioOutput.Open(log);
        // Locals are disposed in reverse order, so the mixer goes before the output it plays
        // through.
        using var mixer = new SoundMixer(() => output);
        var sound = mixer.Load(new SoundClip("tick", new short[220], 22050), voices: 2);
        mixer.Play(sound, 0.01f);
        mixer.Play(sound, 0.01f);

        var line = Assert.Single(sink.Entries);
        // The machine decides which level applies, so the test passes with or without a sound
        // card. The two plays above must add no line of their own.
        Assert.Equal(output is SilentAudioOutput ? LogLevel.Warning : LogLevel.Info, line.Level);
    }
}
