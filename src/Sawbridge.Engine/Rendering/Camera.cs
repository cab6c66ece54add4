using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along local +Z with +Y up. Screen
/// points are pixels with the origin at the bottom left and y up, over the target texture when
/// there is one, else the device's screen. Main thread only.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera the main one (see <see cref="Main()"/>).</summary>
    public const string MAIN_CAMERA_TAG = "MainCamera";

    /// <summary>Narrowest field of view, degrees.</summary>
    public const float MIN_FIELD_OF_VIEW = 1f;
    /// <summary>Widest field of view, degrees.</summary>
    public const float MAX_FIELD_OF_VIEW = 179f;

    [ThreadStatic] private static List<SceneObject>? _tagged;

    private float _fieldOfView = 60f;

    /// <summary>The vertical field of view in degrees, kept within 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? _fieldOfView : Math.Clamp(value, MIN_FIELD_OF_VIEW, MAX_FIELD_OF_VIEW);
    }

    /// <summary>Metres in front of the camera where drawing begins.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Metres in front of the camera where drawing ends.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>The layers this camera draws, one bit a layer; every layer by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>What the picture starts from: the sky, <see cref="ClearColor"/>, or transparent for a preview.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    /// <summary>The colour a <see cref="CameraClearFlags.SolidColor"/> camera clears to.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Where the camera draws; null for the screen. The camera does not own it.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Draw order among cameras with the same kind of target: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>Width of the picture in pixels: the target texture's, else the screen's.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Host.Platform.Device.ScreenWidth;

    /// <summary>Height of the picture in pixels: the target texture's, else the screen's.</summary>
    public int PixelHeight => TargetTexture?.Height ?? Host.Platform.Device.ScreenHeight;

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => PixelHeight > 0 ? PixelWidth / (float)PixelHeight : 1f;

    /// <summary>True when this camera draws objects of <paramref name="layer"/> (0 to 31).</summary>
    public bool DrawsLayer(int layer) => ((CullingMask >> (layer & 31)) & 1) != 0;

    /// <summary>The main camera of the host that runs on this thread (<see cref="Host.Current"/>); null when there is none.</summary>
    public static Camera? Main() => Host.Current is { } host ? Main(host) : null;

    /// <summary>The enabled camera on an active object tagged "MainCamera" in <paramref name="host"/>'s scenes, or null.</summary>
    public static Camera? Main(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var tagged = _tagged ??= [];
        tagged.Clear();
        host.FindAllWithTag(MAIN_CAMERA_TAG, tagged);
        Camera? found = null;
        foreach (var candidate in tagged)
        {
            var camera = candidate.GetComponent<Camera>();
            if (camera is { Enabled: true, IsDestroyed: false })
            {
                found = camera;
                break;
            }
        }
        tagged.Clear();
        return found;
    }

    /// <summary>
    /// The enabled cameras on active objects in the order they draw: those with a target texture
    /// first, then those drawing to the screen, each group by <see cref="Depth"/> (stable for equal depths).
    /// </summary>
    public static void CollectInDrawOrder(Host host, List<Camera> results)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // The live cameras in scene order, as a walk of the scenes would find them, without the walk.
        results.AddRange(host.Cameras.InSceneOrder(host));
        // Insertion sort: stable, allocation-free, and there are only a few cameras.
        for (var i = 1; i < results.Count; i++)
        {
            var camera = results[i];
            var j = i - 1;
            for (; j >= 0 && DrawsAfter(results[j], camera); j--) results[j + 1] = results[j];
            results[j + 1] = camera;
        }
    }

    /// <summary>
    /// The screen point of <paramref name="worldPoint"/>: x and y in pixels (origin bottom left),
    /// z the distance in metres in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tanHalf = TanHalfFieldOfView;
        // A point in the camera's own plane has no screen place; nudging it keeps the result finite.
        var depth = MathF.Abs(local.Z) < 1e-6f ? (local.Z < 0f ? -1e-6f : 1e-6f) : local.Z;
        var ndcX = local.X / (depth * tanHalf * Aspect);
        var ndcY = local.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>The ray from the near plane through the screen point <paramref name="screenPoint"/> (pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var ndcX = screenPoint.X / PixelWidth * 2f - 1f;
        var ndcY = screenPoint.Y / PixelHeight * 2f - 1f;
        var tanHalf = TanHalfFieldOfView;
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        var rotation = Transform.Rotation;
        return new Ray(Transform.Position + Vector3.Transform(local * NearClip, rotation), Vector3.Transform(local, rotation));
    }

    private static bool DrawsAfter(Camera a, Camera b)
    {
        var aToScreen = a.TargetTexture is null;
        var bToScreen = b.TargetTexture is null;
        return aToScreen != bToScreen ? aToScreen : a.Depth > b.Depth;
    }

    private float TanHalfFieldOfView => MathF.Tan(_fieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>Joins the host's drawing cameras.</summary>
    protected override void OnEnable() => Host.Cameras.Add(this);

    /// <summary>Leaves the host's drawing cameras.</summary>
    protected override void OnDisable() => Host.Cameras.Remove(this);

    /// <summary>A copy keeps every setting, the target texture included (shared, not copied).</summary>
    protected internal override void CopyTo(Component copy)
    {
        base.CopyTo(copy);
        if (copy is not Camera camera) return;
        camera._fieldOfView = _fieldOfView;
        camera.NearClip = NearClip;
        camera.FarClip = FarClip;
        camera.CullingMask = CullingMask;
        camera.ClearFlags = ClearFlags;
        camera.ClearColor = ClearColor;
        camera.TargetTexture = TargetTexture;
        camera.Depth = Depth;
    }
}
