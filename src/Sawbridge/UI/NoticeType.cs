/*
 * Defines one notice kind, GameEvent.
 */
namespace Sawbridge.UI;

public enum NoticeType
{
    /// <summary>
    /// Zero, so an unset NoticeType equals this.
    /// </summary>
    GameEvent = 0,
}
