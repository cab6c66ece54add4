/*
 * Runs a player in a small world and compares steering by keys or stick with steering by an
 * injected drag. Each test starts a level in a PlayerWorld, injects input, runs a number of frames
 * and reads the player's position along with the input manager's press state. The table test runs
 * two worlds one after the other and expects the same end point and facing. The others cover which
 * source wins when several are active, and what ends or holds back a press: release, focus loss, a
 * press on a button and a captured keyboard.
 */
using System.Drawing;
using System.Numerics;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;
using Sawbridge.Input;
using Sawbridge.Tests.Characters;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Input;

/// <summary>The arrows, WASD and a gamepad's stick steer the player as a drag does, through the same touch input.</summary>
public sealed class SteeringKeysTests
{
    /// <summary>
    /// Frames the player runs once steering has begun, in both worlds of the comparison.
    /// </summary>
    private const int RUN_FRAMES = 40;

    /// <summary>
    /// The stick's direction counts here and not how far it is pushed: half way left equals a drag
    /// of 100 pixels left. Left and Right held together add up to zero on x, so just Up remains. In
    /// the last row the stick points up but the key wins, so the equal drag goes left.
    /// </summary>
    public static TheoryData<string, Key[], float, float, float, float, float> SameAsADrag => new()
    {
        // name, keys held, stick x, stick y, the drag that means the same, camera yaw
        { "up", [Key.Up], 0f, 0f, 0f, 100f, 0f },
        { "W under a turned camera", [Key.W], 0f, 0f, 0f, 100f, 90f },
        { "right", [Key.Right], 0f, 0f, 100f, 0f, 0f },
        { "D under a turned camera", [Key.D], 0f, 0f, 100f, 0f, 215f },
        { "down and left together", [Key.Down, Key.A], 0f, 0f, -100f, -100f, 30f },
        { "up and right, letter and arrow", [Key.W, Key.Right], 0f, 0f, 100f, 100f, 90f },
        { "opposite keys cancel the one axis", [Key.Left, Key.Right, Key.Up], 0f, 0f, 0f, 100f, 0f },
        { "stick up and right", [], 0.6f, 0.8f, 60f, 80f, 0f },
        { "stick left, half way", [], -0.5f, 0f, -100f, 0f, 215f },
        { "stick down, hard", [], 0f, -1f, 0f, -100f, 90f },
        { "keys before the stick", [Key.Left], 0f, 1f, -100f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(SameAsADrag))]
    public void Keys_and_the_stick_run_and_turn_the_player_exactly_as_the_equal_drag(string name, Key[] keys, float stickX, float stickY, float dragX, float dragY, float cameraYaw)
    {
        // The name only labels the row in the test results.
        _ = name;
        Vector3 dragged, draggedFacing;
        using (var world = new PlayerWorld(cameraYaw))
        {
            world.StartLevel();
            // The drag is relative to its press point, in screen pixels; the camera yaw turns it
            // into a direction in the world, which is why both worlds get the same yaw.
            world.Drag(new Vector2(dragX, dragY));
            world.Host.RunFrames(RUN_FRAMES);
            (dragged, draggedFacing) = (world.Player.Transform.Position, world.Player.Transform.EulerAngles);
        }

        using (var world = new PlayerWorld(cameraYaw))
        {
            world.StartLevel();
            foreach (var key in keys) world.Host.Inject.KeyDown(key);
            world.Host.Inject.SetStick(new Vector2(stickX, stickY));
            // A drag's press and its first move take a frame each; so do the keys'.
            world.Host.RunFrames(2 + RUN_FRAMES);

            Assert.True(Vector3.Distance(dragged, world.Player.Transform.Position) < 1e-3f, $"drag ended at {dragged}, keys at {world.Player.Transform.Position}");
            Assert.Equal(draggedFacing.Y, world.Player.Transform.EulerAngles.Y, 2);
            // Two players that both stood still would match as well, so this makes sure that there
            // was a run to compare.
            Assert.True(world.Player.Transform.Position.Length() > 1f);
        }
    }

    [Fact]
    public void A_stick_inside_its_dead_zone_does_not_steer()
    {
        using var world = new PlayerWorld();
        world.StartLevel();
        // This push is about 0.21 long, sqrt(0.15² + 0.15²), and must not count as a press. The
        // half push in the table above does steer, so the zone ends somewhere between the two.
        world.Host.Inject.SetStick(new Vector2(0.15f, 0.15f));
        world.Host.RunFrames(20);

        Assert.False(world.Input.IsPressed);
        Assert.Equal(Vector3.Zero, world.Player.Transform.Position with { Y = 0f });
    }

    [Fact]
    public void Releasing_the_key_ends_the_touch_as_lifting_the_finger_does()
    {
        using var world = new PlayerWorld();
        var heard = EventRecorder<InputEventType>.Listen().Heard;
        world.StartLevel();
        world.Host.Inject.KeyDown(Key.Right);
        world.Host.RunFrames(10);
        Assert.True(world.Input.PressedExceptGui);

        world.Host.Inject.KeyUp(Key.Right);
        world.Host.RunFrames(1);
        // Read after the frame that handles the release, so the ten frames that follow must add
        // nothing to X.
        var stopped = world.Player.Transform.Position;
        world.Host.RunFrames(10);

        Assert.Equal([InputEventType.BeginTouch, InputEventType.EndTouch], heard);
        Assert.False(world.Input.IsPressed);
        Assert.Equal(Vector3.Zero, world.Input.DragDirFromInputPos);
        Assert.Equal(stopped.X, world.Player.Transform.Position.X, 4);
        Assert.True(stopped.X > 0.5f);
    }

    [Fact]
    public void A_key_held_while_the_pointer_holds_a_press_that_began_on_a_button_does_not_steer_until_the_pointer_lifts()
    {
        using var world = new PlayerWorld();
        // A button under the screen's centre, where the drag's press lands.
        var button = world.Host.CreateObject("Canvas").AddComponent<PointerRig.FakeHitTest>();
        button.Area = new RectangleF(200f, 400f, 140f, 160f);
        world.StartLevel();
        // The drag ends 300 pixels right of the press, beyond the button's edge 70 pixels from the
        // centre, yet the press still belongs to the button and keeps the key from steering.
        world.Drag(new Vector2(300f, 0f));
        world.Host.Inject.KeyDown(Key.Up);
        world.Host.RunFrames(20);

        Assert.True(world.Input.IsPressed);
        Assert.False(world.Input.PressedExceptGui);
        Assert.Equal(Vector3.Zero, world.Player.Transform.Position with { Y = 0f });

        // The pointer gone, the held key begins a press of its own, wherever the mouse rests.
        world.Release();
        world.Host.RunFrames(20);

        Assert.True(world.Input.PressedExceptGui);
        // Up under the default camera runs along Z; an X that stays at zero shows that nothing of
        // the sideways drag is left over.
        Assert.True(world.Player.Transform.Position.Z > 0.5f);
        Assert.Equal(0f, world.Player.Transform.Position.X, 3);
    }

    [Fact]
    public void A_drag_wins_over_a_key_held_at_the_same_time_and_the_key_takes_over_when_it_lifts()
    {
        using var world = new PlayerWorld();
        world.StartLevel();
        world.Host.Inject.KeyDown(Key.Up);
        world.Host.RunFrames(5);
        world.Drag(new Vector2(100f, 0f));
        // Taken once the drag is under way, so the upward run made by the key before it does not
        // count. After that the key must add nothing to Z.
        var atDrag = world.Player.Transform.Position;
        world.Host.RunFrames(20);
        var dragged = world.Player.Transform.Position - atDrag;

        Assert.True(dragged.X > 0.5f);
        Assert.Equal(0f, dragged.Z, 3);

        world.Release();
        var atLift = world.Player.Transform.Position;
        world.Host.RunFrames(20);
        // Measured from the lift in the same way: the key that was held all along now steers
        // alone, without a new press.
        var keyed = world.Player.Transform.Position - atLift;
        Assert.True(keyed.Z > 0.5f);
        Assert.Equal(0f, keyed.X, 3);
    }

    [Fact]
    public void Focus_loss_lets_go_of_keys_and_stick_and_coming_back_does_not_resume_the_run()
    {
        using var world = new PlayerWorld();
        var heard = EventRecorder<InputEventType>.Listen().Heard;
        world.StartLevel();
        // Right and the stick are both held. Keys go before the stick, so the run before the focus
        // loss is to the right.
        world.Host.Inject.KeyDown(Key.Right);
        world.Host.Inject.SetStick(new Vector2(0f, 1f));
        world.Host.RunFrames(10);

        world.Host.LoseFocus();
        world.Host.RunFrames(5);
        world.Host.ReturnFocus();
        world.Host.RunFrames(1);
        var after = world.Player.Transform.Position;
        // The stick is still pushed, as a key would still be held down, but neither counts again.
        world.Host.RunFrames(20);

        // The focus loss ends the touch once, and coming back begins no new one although the input
        // is still held.
        Assert.Equal([InputEventType.BeginTouch, InputEventType.EndTouch], heard);
        Assert.False(world.Input.IsPressed);
        Assert.Equal(after, world.Player.Transform.Position);

        // Back to the centre and pushed again, the stick steers anew.
        world.Host.Inject.SetStick(Vector2.Zero);
        world.Host.RunFrames(1);
        world.Host.Inject.SetStick(new Vector2(0f, 1f));
        world.Host.RunFrames(20);
        Assert.True(world.Player.Transform.Position.Z > after.Z + 1f);
    }

    [Fact]
    public void A_text_field_that_has_the_keyboard_keeps_the_keys_from_steering_but_not_the_stick()
    {
        using var world = new PlayerWorld();
        // Any object can own the keyboard; the same one is handed back to ReleaseKeyboard below.
        var field = new object();
        world.StartLevel();
        world.Host.Input.CaptureKeyboard(field);
        world.Host.Inject.KeyDown(Key.W);
        world.Host.Inject.KeyDown(Key.D);
        world.Host.RunFrames(20);

        Assert.False(world.Input.IsPressed);
        Assert.Equal(Vector3.Zero, world.Player.Transform.Position with { Y = 0f });

        world.Host.Inject.SetStick(new Vector2(-1f, 0f));
        world.Host.RunFrames(20);
        Assert.True(world.Player.Transform.Position.X < -1f);

        // With the stick at rest and the keyboard released, W and D steer although they went down
        // during the capture. Unlike after a focus loss, they need not be pressed again. The gain
        // in Z can only come from W.
        world.Host.Inject.SetStick(Vector2.Zero);
        world.Host.Input.ReleaseKeyboard(field);
        world.Host.RunFrames(20);
        Assert.True(world.Player.Transform.Position.Z > 1f);
    }
}
