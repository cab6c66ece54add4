/*
 * Lists what InGameEvents carries on its system channel.
 */
namespace Sawbridge.Core.Events;

public enum SystemEventType
{
    /// <summary>
    /// GameManager answers by setting IsRuntimeDebugEnabled, which its OnDestroy leaves set.
    /// </summary>
    RuntimeDebugEnabled = 0,
}
