using System.Numerics;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Debug;

/// <summary>
/// Plays a person's input for automated smoke runs: starts the level, then steers the player with a
/// drag up the screen and to the side, as a hand on the screen would.
/// </summary>
public sealed class DemoInputScript : Behaviour
{
    private const float START_AT = 1.2f;
    private const float DRAG_AT = 1.8f;
    private const float TURN_AT = 3.4f;

    private readonly InjectedInput _input;
    private int _step;

    public DemoInputScript() : this(new InjectedInput())
    {
    }

    public DemoInputScript(InjectedInput input) => _input = input;

    protected override void OnUpdate()
    {
        var t = Time.Time;
        var centre = new Vector2(Host.Platform.Device.ScreenWidth * 0.5f, Host.Platform.Device.ScreenHeight * 0.35f);
        switch (_step)
        {
            case 0 when t >= START_AT:
                _input.KeyPress(Key.Enter);
                _step++;
                break;
            case 1 when t >= DRAG_AT:
                _input.PointerDown(centre);
                _step++;
                break;
            // A finger moves after it lands: the drag is measured from where it went down.
            case 2 when t >= DRAG_AT + 0.1f:
                _input.PointerMove(centre + new Vector2(0f, 90f));
                _step++;
                break;
            case 3 when t >= TURN_AT:
                _input.PointerMove(centre + new Vector2(60f, 160f));
                _step++;
                break;
        }
    }
}
