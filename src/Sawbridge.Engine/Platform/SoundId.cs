namespace Sawbridge.Engine.Platform;

/// <summary>A sound loaded into a <see cref="SoundMixer"/>; the default value names no sound and plays nothing.</summary>
public readonly record struct SoundId
{
    internal SoundId(int index) => Index = index + 1;

    /// <summary>True for a sound that <see cref="SoundMixer.Load"/> gave.</summary>
    public bool IsValid => Index > 0;

    internal int Index { get; }

    internal int Slot => Index - 1;
}
