namespace Sawbridge.Engine.Window;

/// <summary>A rectangle on the desktop in pixels, origin at the primary monitor's top left, y down: a monitor, or a window's drawing area.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>The pixels this area shares with <paramref name="other"/>; 0 when they do not meet.</summary>
    public long Overlap(ScreenArea other)
    {
        long across = Math.Min((long)X + Width, (long)other.X + other.Width) - Math.Max(X, other.X);
        long down = Math.Min((long)Y + Height, (long)other.Y + other.Height) - Math.Max(Y, other.Y);
        return across > 0 && down > 0 ? across * down : 0;
    }

    /// <inheritdoc />
    public override string ToString() => FormattableString.Invariant($"{Width}x{Height} at ({X}, {Y})");
}
