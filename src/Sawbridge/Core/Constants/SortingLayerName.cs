/*
 * Holds the sorting layer's name as a compile-time constant string.
 */
namespace Sawbridge.Core;

public static class SortingLayerName
{
    public const string DEFAULT = "Default";
}
