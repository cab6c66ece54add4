/*
 * Drives the game through injected pointer input as a numbered sequence of steps, handled by one
 * switch per frame. Steering steps hold a drag through Steer and finish through Next, which lifts
 * the pointer, resets the waypoint and notes the time; the waiting steps between them watch the
 * player's stack and the clock. A tap spans two frames through _tapping, which is served before
 * any step. After the continue tap the step number matches no case, so no more input is sent.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.UI;

namespace Sawbridge.Debug;

/// <summary>
/// Plays the first stage with a person's input, for automated smoke runs: taps start, steers with a
/// held drag from tree to wood pile to plank pile, over the brook on the player's lane, to the goal,
/// and taps continue on the result screen. It keeps to the first stage's layout.
/// </summary>
public sealed class DemoInputScript : Behaviour
{
    /// <summary>
    /// Pixels from the screen centre. On a screen 1080 pixels wide InputManager allows 162 before
    /// it pulls the joystick centre along, so this drag leaves it in place.
    /// </summary>
    private const float DRAG = 100f;

    /// <summary>
    /// Waypoints are world X and Z, visited in array order.
    /// </summary>
    private static readonly Vector2[] ToTree = [new(-1f, 5.8f)];
    private static readonly Vector2[] ToWoodPile = [new(-1.3f, 17.8f)];
    private static readonly Vector2[] ToPlankPile = [new(-4.7f, 17.8f)];
    private static readonly Vector2[] ToGoal = [new(-5.8f, 21f), new(-3f, 24f), new(-3f, 33f), new(-2.5f, 40f), new(-6.5f, 43f), new(-6.5f, 56f)];

    private readonly InjectedInput _input;
    private int _step;
    private int _waypoint;
    /// <summary>
    /// The time of the last Next call, not a deadline: after a Next at 12 s, step 2 gives up
    /// waiting once 37 s have passed.
    /// </summary>
    private float _waitUntil;
    private bool _pressing;
    private Vector2? _tapping;

    public DemoInputScript() : this(new InjectedInput())
    {
    }

    public DemoInputScript(InjectedInput input) => _input = input;

    private Vector2 Centre => new(Host.Platform.Device.ScreenWidth * 0.5f, Host.Platform.Device.ScreenHeight * 0.5f);

    protected override void OnUpdate()
    {
        // A tap lands in one frame and lifts in the next, as a finger does.
        if (_tapping is { } lift)
        {
            _input.PointerUp(lift);
            _tapping = null;
            // Ends the frame here, so that no step can press again in the frame that lifts the
            // tap.
            return;
        }
        var t = Time.Time;
        var player = FindWithTag(TagName.PLAYER);
        var stack = player?.GetComponentInChildren<CharacterStackPool>();
        switch (_step)
        {
            case 0 when t >= 1.5f:
                if (Tap("HomeWindow/StartButton")) _step++;
                break;
            case 1:
                if (Steer(player, ToTree)) Next(facing: Vector3.UnitZ, player);
                break;
            case 2 when stack is null || stack.GetResCount(ResourceType.Wood) >= 6 || t > _waitUntil + 25f:
                _step++;
                break;
            case 3:
                if (Steer(player, ToWoodPile)) Next(null, player);
                break;
            // Time alone does not end this wait: the wood must be gone and six seconds must have
            // passed.
            case 4 when stack is null || (!stack.HasResource(ResourceType.Wood) && t > _waitUntil + 6f):
                _step++;
                break;
            case 5:
                if (Steer(player, ToPlankPile)) Next(null, player);
                break;
            case 6 when stack is null || stack.GetResCount(ResourceType.Plank) >= 5 || t > _waitUntil + 8f:
                _step++;
                break;
            case 7:
                // Reaching the goal ends the step even with waypoints left.
                if (Steer(player, ToGoal) || (player?.GetComponent<PlayerCore>()?.IsReachGoal ?? false)) Next(null, player);
                break;
            case 8 when t > _waitUntil + 3f:
                if (Tap("ResultWindow/ContinueButton")) _step++;
                break;
        }
    }

    private void Next(Vector3? facing, SceneObject? player)
    {
        if (facing is { } look && player is not null) player.Transform.Rotation = Sawbridge.Engine.Scene.Rotations.LookRotation(look);
        Release();
        // Steer leaves the index one past the end when it finishes, so it must be reset before the
        // next path.
        _waypoint = 0;
        _waitUntil = Time.Time;
        _step++;
    }

    /// <summary>Holds a drag pointing from the player to the next waypoint; true once past the last one.</summary>
    private bool Steer(SceneObject? player, Vector2[] waypoints)
    {
        // A missing player counts as arrived, so the sequence moves on instead of hanging.
        if (player is null) return true;
        var target = waypoints[_waypoint];
        var to = target - new Vector2(player.Transform.Position.X, player.Transform.Position.Z);
        if (to.Length() < 0.25f)
        {
            _waypoint++;
            if (_waypoint == waypoints.Length) return true;
            return false;
        }
        // The press gets a frame of its own at the centre, so that InputManager takes that point
        // as its joystick base before the drag moves.
        if (!_pressing)
        {
            _input.PointerDown(Centre);
            _pressing = true;
            return false;
        }
        // World X and Z become screen x and y, which fits PlayerMovement while the camera's yaw is
        // zero. From (0, 0) to (-1, 5.8) the pointer goes about 17 pixels left and 99 up.
        _input.PointerMove(Centre + Vector2.Normalize(to) * DRAG);
        return false;
    }

    private void Release()
    {
        if (!_pressing) return;
        _input.PointerUp(Centre);
        _pressing = false;
    }

    private bool Tap(string path)
    {
        var manager = FindObjectOfType<UIManager>();
        var target = manager?.Transform.Find(path)?.SceneObject;
        // On false the caller keeps its step and tries again in the next frame, until the button
        // is shown.
        if (target is null || !target.ActiveInHierarchy || target.GetComponent<UIRect>() is not { } rect) return false;
        var at = rect.ScreenRect.Center;
        _input.PointerDown(at);
        _tapping = at;
        return true;
    }
}
