using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.UI;

/// <summary>
/// The shop's preview rig in the 3D scene: one model per skin, of which one shows at a time, a spin
/// of the models that waits rewound, and a camera that draws the rig into a texture while the shop is open.
/// The texture lives only while the camera draws: a closed shop holds no GPU picture.
/// </summary>
public sealed class SkinPreview : Behaviour
{
    /// <summary>Pixels along each side of the preview texture.</summary>
    public const int TEXTURE_SIZE = 512;

    private const int DEPTH_BITS = 24;
    private const float SPIN_TIME = 4f;

    private readonly Transform? _models;
    private readonly Transform? _charModels;
    private readonly Transform? _guitarModels;
    private readonly Camera? _renderCamera;
    private Tween? _modelRotateTween;

    /// <summary>The parent of both model sets; this is what spins.</summary>
    public Transform? Models { init => _models = value; }
    /// <summary>One child per character skin, in skin order.</summary>
    public Transform? CharModels { get => _charModels; init => _charModels = value; }
    /// <summary>One child per guitar skin, in skin order.</summary>
    public Transform? GuitarModels { init => _guitarModels = value; }
    /// <summary>The camera that draws the models into <see cref="RenderTexture"/>.</summary>
    public Camera? RenderCamera { get => _renderCamera; init => _renderCamera = value; }

    /// <summary>The picture the camera draws: made when drawing starts, released when it stops or with the rig; null while the shop is closed.</summary>
    public RenderTexture? RenderTexture { get; private set; }

    /// <summary>True while the spin plays.</summary>
    public bool IsSpinning => _modelRotateTween is { IsPlaying: true };

    protected override void OnCreate()
    {
        if (_renderCamera is not null) _renderCamera.Enabled = false;
        HideAllSkins();
        if (_models is null) return;
        _modelRotateTween = _models.TweenRotate(_models.EulerAngles + new Vector3(0f, 360f, 0f), SPIN_TIME, RotateMode.FullAmount)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        _modelRotateTween.Rewind();
    }

    // Not given to the rig to own: the rig would keep every texture of every opening until it goes.
    protected override void OnDestroy() => RenderTexture?.Release();

    /// <summary>
    /// Shows model <paramref name="skinIndex"/> of <paramref name="skinType"/>, spinning or back at its
    /// start angle; an index with no model shows none.
    /// </summary>
    public void SetSkinModel(SkinType skinType, int skinIndex, bool shouldRotate)
    {
        if (shouldRotate) _modelRotateTween?.Play();
        else _modelRotateTween?.Rewind();
        HideAllSkins();
        var set = skinType switch
        {
            SkinType.Character => _charModels,
            SkinType.Guitar => _guitarModels,
            _ => null,
        };
        if (set is not null && (uint)skinIndex < (uint)set.ChildCount) set.GetChild(skinIndex).SceneObject.SetActive(true);
    }

    /// <summary>Starts drawing into a new texture, or stops and frees it.</summary>
    public void SetRender(bool isEnabled)
    {
        if (isEnabled && RenderTexture is null)
        {
            RenderTexture = new RenderTexture(TEXTURE_SIZE, TEXTURE_SIZE, DEPTH_BITS);
        }
        else if (!isEnabled && RenderTexture is not null)
        {
            RenderTexture.Release();
            RenderTexture = null;
        }
        if (_renderCamera is null) return;
        _renderCamera.TargetTexture = RenderTexture;
        _renderCamera.Enabled = isEnabled;
    }

    public void HideAllSkins()
    {
        Hide(_charModels);
        Hide(_guitarModels);
    }

    private static void Hide(Transform? set)
    {
        if (set is null) return;
        for (var i = 0; i < set.ChildCount; i++) set.GetChild(i).SceneObject.SetActive(false);
    }
}
