/*
 * Checks what InputManager reports frame by frame for a mouse and for a finger: phases, positions,
 * distances, angles and whether a press began on the interface. Each test builds a PointerRig,
 * whose gesture methods inject the input and then run one frame, so the asserts that follow read
 * that frame's values. Input the rig has no method for, such as a cancel or a second finger, is
 * injected through its host and takes effect with the next frame. Most distances are small enough
 * to work out by hand from the injected points.
 */
using System.Drawing;
using System.Numerics;
using Sawbridge.Core.Events;
using Sawbridge.Input;

namespace Sawbridge.Tests.Input;

public sealed class InputManagerTests
{
    /// <summary>
    /// Allows a thousandth of a pixel, because the pulled centre comes out of float arithmetic.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(PointerKind.Mouse)]
    [InlineData(PointerKind.Finger)]
    public void On_a_1080_pixel_screen_a_300_pixel_move_pulls_the_centre_to_162_pixels_behind_the_finger(PointerKind kind)
    {
        using var rig = new PointerRig(kind);
        var input = rig.Manager;
        // 162 is 15 percent of 1080. It is the furthest the drag centre may lag behind the
        // pointer.
        Assert.Equal(162f, input.DragMaxDistance, 3);

        rig.Down(500, 500);
        rig.MoveTo(800, 500);

        // The distance is measured before the centre moves: 800 - 500 = 300. Only then is the
        // centre pulled along to 800 - 162 = 638, while DragDistance goes on measuring from the
        // first touch at 500.
        Assert.Equal(300f, input.DragDisFromInputPos, 3);
        Assert.Equal(90f, input.DragAngleFromInputPos, 3);
        AssertNear(new Vector3(300, 0, 0), input.DragDirFromInputPos);
        AssertNear(new Vector3(638, 500, 0), input.InputBasePos);
        Assert.Equal(300f, input.DragDistance, 3);

        // The next move measures from the centre where it was left.
        rig.MoveTo(600, 500);
        // 600 - 638 = -38, so the pointer is now left of the centre at 270 degrees. As 38 is less
        // than 162, the centre stays where it is. Measured from the first touch the drag still
        // points right, by 100 pixels, and the step from the previous position is 800 - 600 = 200.
        Assert.Equal(38f, input.DragDisFromInputPos, 3);
        Assert.Equal(270f, input.DragAngleFromInputPos, 3);
        Assert.Equal(90f, input.DragAngle, 3);
        AssertNear(new Vector3(638, 500, 0), input.InputBasePos);
        AssertNear(new Vector3(100, 0, 0), input.DragDirection);
        Assert.Equal(200f, input.DragDisFromPrevPos, 3);
    }

    [Theory]
    [InlineData(PointerKind.Mouse, 0f, 120f, 0f)] // up the screen: the origin is at the bottom left
    [InlineData(PointerKind.Finger, 0f, 120f, 0f)]
    [InlineData(PointerKind.Mouse, 120f, 0f, 90f)]
    [InlineData(PointerKind.Mouse, 0f, -120f, 180f)]
    [InlineData(PointerKind.Finger, 0f, -120f, 180f)]
    [InlineData(PointerKind.Mouse, -120f, 0f, 270f)]
    [InlineData(PointerKind.Mouse, -1f, 120f, 359.5226f)] // up and slightly left: just below 360, never negative
    [InlineData(PointerKind.Finger, -1f, 120f, 359.5226f)]
    public void Drag_angles_run_clockwise_from_straight_up(PointerKind kind, float dx, float dy, float angle)
    {
        using var rig = new PointerRig(kind);

        // The moves are about 120 pixels, less than the 162 at which the centre starts to follow,
        // so both angles are measured from the press point and must agree. For (-1, 120) the angle
        // is 360 - atan(1/120), which is 360 - 0.4774 = 359.5226.
        rig.Down(500, 500);
        rig.MoveTo(500 + dx, 500 + dy);

        Assert.InRange(rig.Manager.DragAngle, angle - 1e-3f, angle + 1e-3f);
        Assert.InRange(rig.Manager.DragAngleFromInputPos, angle - 1e-3f, angle + 1e-3f);
    }

    /// <summary>
    /// Such a direction gives a tiny negative angle or a negative zero. Adding 360 to it in float
    /// rounds to exactly 360, because neighbouring floats there are about 0.00003 apart, and the
    /// upper bound rejects that result.
    /// </summary>
    [Theory]
    [InlineData(-1e-9f, 1f)]
    [InlineData(-0f, 1f)]
    [InlineData(-1e-9f, 1e9f)]
    public void A_direction_a_hair_left_of_straight_up_reads_within_0_to_360(float x, float y)
    {
        Assert.InRange(InputManager.GetAngle(new Vector3(x, y, 0)), 0f, 359.9999f);
    }

    [Theory]
    [InlineData(PointerKind.Mouse)]
    [InlineData(PointerKind.Finger)]
    public void A_press_that_began_on_the_interface_stays_an_interface_press_wherever_it_is_dragged(PointerKind kind)
    {
        using var rig = new PointerRig(kind);
        var button = rig.AddInterface(new RectangleF(0, 0, 200, 100));
        var input = rig.Manager;

        rig.Down(100, 50);
        // The hit test has been asked once, at the press point; the answer then holds for the
        // whole press.
        Assert.Equal([new Vector2(100, 50)], button.Asked);
        foreach (var (x, y) in new[] { (150f, 80f), (600f, 900f), (1000f, 1800f) })
        {
            // The checks run before each move, so they cover the press point on the button and the
            // positions after the first two moves, the second of them far outside the button.
            Assert.True(input.IsPressed);
            Assert.True(input.PressedOnGui);
            Assert.False(input.PressedExceptGui);
            rig.MoveTo(x, y);
        }
        rig.Up();
        Assert.False(input.PressedExceptGui);

        // A new press is judged afresh: this point lies outside the button, so the earlier answer
        // must not linger.
        rig.Down(600, 900);
        Assert.False(input.PressedOnGui);
        Assert.True(input.PressedExceptGui);
    }

    [Fact]
    public void Without_an_interface_hit_test_every_press_is_off_the_interface()
    {
        using var rig = new PointerRig(PointerKind.Mouse);

        // The same point lies on the button in the test above; here nothing implements the hit
        // test, so the press counts as off the interface.
        rig.Down(100, 50);

        Assert.False(rig.Manager.PressedOnGui);
        Assert.True(rig.Manager.PressedExceptGui);
    }

    [Theory]
    [InlineData(PointerKind.Mouse)]
    [InlineData(PointerKind.Finger)]
    public void A_drag_goes_through_began_moved_and_ended_and_raises_begin_and_end_touch(PointerKind kind)
    {
        using var rig = new PointerRig(kind);
        var input = rig.Manager;
        var seen = new List<(PxTouchPhase, bool, Vector3)>();
        // Takes a snapshot after each frame, since the next frame overwrites the manager's values.
        void Note() => seen.Add((input.TouchPhase, input.IsPressed, input.CurrentTouchPos));

        rig.Down(300, 400);
        Note();
        Assert.Equal([InputEventType.BeginTouch], rig.Events);
        rig.MoveTo(340, 430);
        Note();
        rig.Up();
        Note();
        rig.Frame();
        Note();

        // The position is already zero in the Ended frame, so a listener that needs the last point
        // cannot read it from CurrentTouchPos at that time. None follows one frame later and
        // raises no further event.
        Assert.Equal(
            [(PxTouchPhase.Began, true, new Vector3(300, 400, 0)), (PxTouchPhase.Moved, true, new Vector3(340, 430, 0)),
             (PxTouchPhase.Ended, false, Vector3.Zero), (PxTouchPhase.None, false, Vector3.Zero)],
            seen);
        Assert.Equal([InputEventType.BeginTouch, InputEventType.EndTouch], rig.Events);
        Assert.Equal(
            (Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero),
            (input.FirstTouchPos, input.InputBasePos, input.PrevTouchPos, input.DeltaPosition, input.DragDirection, input.DragDirFromInputPos));
        Assert.Equal((0f, 0f, 0f, 0f, 0f),
            (input.DragDistance, input.DragDisFromInputPos, input.DragDisFromPrevPos, input.DragAngle, input.DragAngleFromInputPos));
    }

    [Fact]
    public void In_mouse_mode_the_press_frame_has_no_delta_and_a_held_still_button_moves_by_zero()
    {
        using var rig = new PointerRig(PointerKind.Mouse);
        var input = rig.Manager;

        rig.Down(300, 300);
        Assert.Equal(Vector3.Zero, input.DeltaPosition);

        // The first frame after the press already reports Moved, measured from the press.
        rig.Frame();
        Assert.Equal(PxTouchPhase.Moved, input.TouchPhase);
        Assert.Equal(Vector3.Zero, input.DeltaPosition);

        rig.MoveTo(310, 320);
        Assert.Equal(new Vector3(10, 20, 0), input.DeltaPosition);

        // With the mouse, a still frame counts as a move by zero: the delta is cleared, but the
        // distance from the press stays at sqrt(10² + 20²), about 22.36.
        rig.Frame();
        Assert.Equal(PxTouchPhase.Moved, input.TouchPhase);
        Assert.Equal(Vector3.Zero, input.DeltaPosition);
        Assert.Equal(0f, input.DragDisFromPrevPos);
        Assert.Equal(MathF.Sqrt(500f), input.DragDistance, 3);
    }

    [Fact]
    public void In_touch_mode_a_still_finger_is_stationary_and_keeps_the_last_moves_values()
    {
        using var rig = new PointerRig(PointerKind.Finger);
        var input = rig.Manager;
        rig.Down(300, 300);
        rig.MoveTo(310, 320);

        rig.Frame();

        // Unlike the mouse, a still finger leaves the delta and the previous position as the last
        // move set them, so DeltaPosition alone does not tell whether the finger moved in this
        // frame.
        Assert.Equal(PxTouchPhase.Stationary, input.TouchPhase);
        Assert.Equal(new Vector3(10, 20, 0), input.DeltaPosition);
        Assert.Equal(new Vector3(300, 300, 0), input.PrevTouchPos);
        Assert.True(input.IsPressed);
    }

    [Fact]
    public void A_touch_cancelled_by_the_system_resets_everything_and_raises_no_end_touch()
    {
        using var rig = new PointerRig(PointerKind.Finger);
        var input = rig.Manager;
        rig.Down(300, 300);
        rig.MoveTo(600, 700);

        // Id 0 is the finger the rig presses with. The cancel needs its own frame before the
        // manager reports it.
        rig.Context.Host.Inject.TouchCancel(0);
        rig.Frame();

        Assert.Equal(PxTouchPhase.Canceled, input.TouchPhase);
        Assert.False(input.IsPressed);
        Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f, 0f),
            (input.CurrentTouchPos, input.InputBasePos, input.DragDirection, input.DragDistance, input.DragAngle));
        // Code that waits for EndTouch to finish a drag hears nothing when the touch is cancelled.
        Assert.Equal([InputEventType.BeginTouch], rig.Events);
    }

    [Fact]
    public void A_second_finger_changes_nothing()
    {
        using var rig = new PointerRig(PointerKind.Finger);
        var input = rig.Manager;
        var host = rig.Context.Host;
        rig.Down(300, 300);

        // Finger 1 goes down, moves and lifts while finger 0 is held, and at the end finger 0 is
        // merely still. The angle of 90 comes from its own move, from 300 to 320 in x.
        host.Inject.TouchDown(1, new Vector2(900, 1500));
        rig.MoveTo(320, 300);
        host.Inject.TouchMove(1, new Vector2(100, 100));
        rig.Frame();
        host.Inject.TouchUp(1);
        rig.Frame();

        Assert.Equal(PxTouchPhase.Stationary, input.TouchPhase);
        Assert.Equal(new Vector3(320, 300, 0), input.CurrentTouchPos);
        Assert.Equal(new Vector3(300, 300, 0), input.FirstTouchPos);
        Assert.Equal(90f, input.DragAngle, 3);
        Assert.Equal([InputEventType.BeginTouch], rig.Events);
    }

    [Fact]
    public void A_new_process_on_a_phone_after_one_on_a_desktop_reads_touches_not_the_mouse()
    {
        // The first rig is disposed before the second is built. The test fails if the choice
        // between mouse and touch outlives the game it was made for.
        using (var desktop = new PointerRig(PointerKind.Mouse))
        {
            desktop.Down(100, 100);
            Assert.Equal(PxTouchPhase.Began, desktop.Manager.TouchPhase);
        }

        using var phone = new PointerRig(PointerKind.Finger);
        phone.Down(200, 200);

        Assert.Equal(PxTouchPhase.Began, phone.Manager.TouchPhase);
        Assert.Equal(new Vector3(200, 200, 0), phone.Manager.CurrentTouchPos);
    }
}
