using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// An image a camera draws into instead of the screen (a preview shown on the canvas), with 32-bit
/// RGBA colour and an optional depth buffer. Given an owner it is released when that object is
/// destroyed; otherwise whoever made it releases it. Main thread only.
/// </summary>
public sealed class RenderTexture : IDisposable
{
    /// <param name="width">Pixels, at least 1.</param>
    /// <param name="height">Pixels, at least 1.</param>
    /// <param name="depthBits">0 (no depth buffer), 16, 24 or 32.</param>
    /// <param name="owner">The object whose destruction releases the texture, or null.</param>
    public RenderTexture(int width, int height, int depthBits = 24, SceneObject? owner = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (depthBits is not (0 or 16 or 24 or 32))
            throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "A depth buffer has 0, 16, 24 or 32 bits.");
        Width = width;
        Height = height;
        DepthBits = depthBits;
        Owner = owner;
        owner?.Own(this);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Bits of the depth buffer: 0 (none), 16, 24 or 32.</summary>
    public int DepthBits { get; }

    /// <summary>The object whose destruction releases this texture; null when its maker releases it.</summary>
    public SceneObject? Owner { get; }

    /// <summary>True once released; a released texture is drawn into no more.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees the texture; harmless when repeated.</summary>
    public void Release() => IsReleased = true;

    /// <summary>Releases the texture, as <see cref="Release"/>.</summary>
    public void Dispose() => Release();

    /// <inheritdoc />
    public override string ToString() => $"RenderTexture {Width}x{Height}";
}
