using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// The root of a user interface, or a switchable part of one. A root canvas (no canvas above it)
/// lays its contents out in reference pixels and scales them to the window by the smaller of the
/// two ratios window / reference, so a layout made for the reference is always wholly visible. The
/// canvas then covers the whole window: it is the reference size in the tighter direction and wider
/// (or taller) in the other, so stretched backgrounds still fill the window and centred content
/// stays centred. A nested canvas takes its place from its rectangle like any element; switching
/// it off stops drawing and hit-testing of everything on and below its object while their
/// behaviours keep running.
/// </summary>
/// <remarks>
/// A world-space root canvas stands in the 3D world at its object's position, one canvas unit being
/// its transform's world X scale in metres, and its size is its own rectangle's size delta about its
/// pivot. It is drawn flat and facing the screen: its origin is projected through the main camera and
/// its contents are scaled by how many pixels a canvas unit spans at that distance, so a turn of the
/// canvas's object and perspective across it are not drawn. That is enough for small widgets that face
/// the camera anyway (a gauge, an arrow over a character). Behind the camera, or with no main camera, it
/// shrinks to nothing and takes no hits.
/// </remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>The portrait reference size of a phone screen.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;

    /// <summary>The size in reference pixels the layout is made for (a root canvas only).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution is wider and taller than zero.");
            _referenceResolution = value;
        }
    }

    /// <summary>Whether a root canvas covers the window or stands in the 3D world; nested canvases follow their root.</summary>
    public CanvasRenderMode RenderMode { get; set; }

    /// <summary>The highest sort order: a cover over the whole window, which even an open drop-down list stays under.</summary>
    public const int COVER_SORT_ORDER = int.MaxValue;

    /// <summary>Root canvases draw in increasing order and are hit-tested from the highest; ties keep their order of enabling.</summary>
    public int SortOrder { get; set; }

    /// <summary>How text under a root canvas is measured; nested canvases use their root's.</summary>
    public IFontMetrics FontMetrics { get; set; } = EstimatedFontMetrics.Shared;

    /// <summary>True when no canvas lies above this one, whether or not that one is switched on.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The nearest canvas on an object above this one, or null for a root.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas is not null) return canvas;
            }
            return null;
        }
    }

    /// <summary>The root canvas this one belongs to (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = ParentCanvas; parent is not null; parent = parent.ParentCanvas) root = parent;
            return root;
        }
    }

    /// <summary>Screen pixels per reference pixel for a root canvas at the current window size.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace) return WorldPlacement().PixelsPerUnit;
            var device = Host.Platform.Device;
            return MathF.Min(device.ScreenWidth / _referenceResolution.X, device.ScreenHeight / _referenceResolution.Y);
        }
    }

    /// <summary>The frame of a root canvas: the whole window, in reference pixels from its bottom-left corner.</summary>
    public UIFrame RootFrame
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                var (origin, pixelsPerUnit) = WorldPlacement();
                var size = GetComponent<UIRect>() is { } rect ? rect.SizeDelta : Vector2.Zero;
                var pivot = GetComponent<UIRect>()?.Pivot ?? new Vector2(0.5f, 0.5f);
                return new UIFrame(new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y), Matrix3x2.CreateScale(pixelsPerUnit) * Matrix3x2.CreateTranslation(origin));
            }
            var device = Host.Platform.Device;
            // A minimised window reports no size; keep the frame finite until it comes back.
            var scale = MathF.Max(ScaleFactor, 1e-6f);
            return new UIFrame(new Rect(0f, 0f, device.ScreenWidth / scale, device.ScreenHeight / scale), Matrix3x2.CreateScale(scale));
        }
    }

    // Where the canvas's origin lands on screen and how many pixels one canvas unit spans there.
    private (Vector2 Origin, float PixelsPerUnit) WorldPlacement()
    {
        var camera = Camera.Main(Host);
        if (camera is null) return (Vector2.Zero, 0f);
        var origin = Transform.Position;
        var projected = camera.WorldToScreenPoint(origin);
        if (projected.Z <= camera.NearClip) return (Vector2.Zero, 0f);
        var metres = Transform.LossyScale.X;
        var aside = camera.WorldToScreenPoint(origin + camera.Transform.Right * metres);
        var screen = new Vector2(projected.X, projected.Y);
        return (screen, Vector2.Distance(screen, new Vector2(aside.X, aside.Y)));
    }

    /// <summary>Joins the host's drawn and hit-tested canvases.</summary>
    protected override void OnEnable() => Host.Canvases.Add(this);

    /// <summary>Leaves the host's drawn and hit-tested canvases.</summary>
    protected override void OnDisable() => Host.Canvases.Remove(this);
}
