namespace Sawbridge.Playtest.Soak;

/// <summary>Who plays a level of a soak.</summary>
public enum SoakPlayer
{
    /// <summary>Random drags, taps, popups, keys, focus changes and now and then a reload.</summary>
    Random = 0,

    /// <summary>The competent bot of the balance report.</summary>
    Bot = 1,
}
