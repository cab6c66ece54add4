/*
 * Drives three views, title, playing and goal, by keeping one camera object of the chosen set
 * active at a time. OnCreate picks the production or the creative set once from the settings, and
 * later steps work on that choice only. Game events then lead either to SetActiveCamera, which
 * sets the brain's blend and swaps the active object, or to BindToPlayer, which gives the cameras
 * their targets when the player spawns. Binding ends by raising an event of its own, so its
 * listeners run inside the handling of the spawn.
 */
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.CameraRig;
using Sawbridge.Engine.Scene;

namespace Sawbridge.World;

/// <summary>
/// Switches the view between the title, playing and goal cameras on the game's events, and binds
/// them to the player once it exists.
/// </summary>
public sealed class CameraRigController : Behaviour, IEventSubscribable<GameEventType>
{
    private readonly CameraBrain? _brain;
    private readonly VirtualCamera? _titleCamProd;
    private readonly VirtualCamera? _playingCamProd;
    private readonly VirtualCamera? _goalCamProd;
    private readonly VirtualCamera? _titleCamCreative;
    private readonly VirtualCamera? _playingCamCreative;
    private readonly VirtualCamera? _goalCamCreative;
    private readonly IgnoreBlockingObject? _ignoreBlockingObjectCamera;

    /// <summary>
    /// The set in use, null until OnCreate has chosen it; an entry also stays null when that view
    /// was not supplied.
    /// </summary>
    private VirtualCamera? _titleCam;
    private VirtualCamera? _playingCam;
    private VirtualCamera? _goalCam;
    private PlayerCore? _player;

    /// <summary>The brain on the real camera, whose default blend each switch sets.</summary>
    public CameraBrain? Brain { init => _brain = value; }
    /// <summary>The title view.</summary>
    public VirtualCamera? TitleCamProd { init => _titleCamProd = value; }
    /// <summary>The playing view.</summary>
    public VirtualCamera? PlayingCamProd { init => _playingCamProd = value; }
    /// <summary>The goal view.</summary>
    public VirtualCamera? GoalCamProd { init => _goalCamProd = value; }
    /// <summary>The title view in creative mode.</summary>
    public VirtualCamera? TitleCamCreative { init => _titleCamCreative = value; }
    /// <summary>The playing view in creative mode.</summary>
    public VirtualCamera? PlayingCamCreative { init => _playingCamCreative = value; }
    /// <summary>The goal view in creative mode.</summary>
    public VirtualCamera? GoalCamCreative { init => _goalCamCreative = value; }
    /// <summary>The scenery fader on the real camera.</summary>
    public IgnoreBlockingObject? IgnoreBlockingObjectCamera { init => _ignoreBlockingObjectCamera = value; }

    public VirtualCamera? PlayingCam => _playingCam;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        var creative = GameSetting.General.IsCreative;
        // The unchosen set goes off here for good, as nothing below touches it again. The chosen
        // set is switched on whole, and the zero-length switch at the end of this method narrows
        // it to the title view.
        foreach (var cam in new[] { _titleCamProd, _playingCamProd, _goalCamProd }) cam?.SceneObject.SetActive(!creative);
        foreach (var cam in new[] { _titleCamCreative, _playingCamCreative, _goalCamCreative }) cam?.SceneObject.SetActive(creative);
        (_titleCam, _playingCam, _goalCam) = creative
            ? (_titleCamCreative, _playingCamCreative, _goalCamCreative)
            : (_titleCamProd, _playingCamProd, _goalCamProd);
        SetActiveCamera(_titleCam, 0f);
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    /// <summary>Makes <paramref name="cam"/> the live view, blending to it with an ease-in-out of the given length.</summary>
    public void SetActiveCamera(VirtualCamera? cam, float transitionDuration)
    {
        // Set before any camera changes, so the brain already holds the new length when the live
        // view moves. The incoming camera is then switched on before the others go off, which
        // avoids a moment with none active.
        if (_brain is not null) _brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, transitionDuration);
        cam?.SceneObject.SetActive(true);
        SwitchOffUnless(_titleCam, cam);
        SwitchOffUnless(_playingCam, cam);
        SwitchOffUnless(_goalCam, cam);
    }

    /// <summary>
    /// Comparing with the incoming camera keeps it on even if it fills two roles. A null cam
    /// matches nothing, so the whole set goes off.
    /// </summary>
    private static void SwitchOffUnless(VirtualCamera? other, VirtualCamera? cam)
    {
        if (other is not null && other != cam) other.SceneObject.SetActive(false);
    }

    public void OnTriggerEvent(GameEventType eventType)
    {
        switch (eventType)
        {
            case GameEventType.PlayerSpawned:
                BindToPlayer();
                break;
            case GameEventType.LevelStartButtonPressed:
                SetActiveCamera(_playingCam, 1f);
                break;
            case GameEventType.PlayerDeath:
                // Only the component is disabled; its scene object stays active. SetActiveCamera
                // switches objects and leaves this flag alone.
                if (_playingCam is not null) _playingCam.Enabled = false;
                break;
            case GameEventType.PlayerReachGoal:
            case GameEventType.EnemyReachGoal:
                SetActiveCamera(_goalCam, 1f);
                break;
        }
    }

    private void BindToPlayer()
    {
        var player = FindWithTag(TagName.PLAYER);
        _player = player?.GetComponent<PlayerCore>();
        if (player is not null)
        {
            foreach (var cam in new[] { _titleCam, _playingCam })
            {
                if (cam is null) continue;
                cam.Follow = player.Transform;
                cam.LookAt = player.Transform;
            }
        }
        // Looked up apart from the player, so the goal view is bound even when no player was
        // found.
        var focus = FindWithTag(TagName.GOAL_CAMERA_FOCUS_POS);
        if (_goalCam is not null && focus is not null)
        {
            _goalCam.Follow = focus.Transform;
            _goalCam.LookAt = focus.Transform;
        }
        if (player is not null && _ignoreBlockingObjectCamera is not null)
        {
            // The fader gets the playing camera's own framing distance: a framing body set to 14
            // gives 14, while a missing camera or another kind of body gives 10.
            var distance = (_playingCam?.Body as FramingBody)?.CameraDistance ?? 10f;
            _ignoreBlockingObjectCamera.StartRaycasting(player.Transform, distance);
        }
        // Raised last, so listeners find the targets already assigned; it is raised even if a
        // lookup above found nothing.
        InGameEvents.Trigger(GameEventType.SuccessCameraInit);
    }
}
