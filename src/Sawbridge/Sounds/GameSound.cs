/*
 * Numbers the sounds from 0 without gaps, because SoundBank indexes its arrays and the clips by
 * value.
 */
namespace Sawbridge.Sounds;

/// <summary>The game's sounds.</summary>
public enum GameSound
{
    Chop = 0,
    StackTick = 1,
    Saw = 2,
    PlankLaid = 3,
    Coin = 4,
    Button = 5,
    Won = 6,
    Lost = 7,
    KnockBack = 8,
}
