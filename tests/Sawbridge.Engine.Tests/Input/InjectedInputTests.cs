/*
 * Sends made-up pointer, key, touch, focus and text events into a headless host and checks what
 * the input state reports frame by frame. Injected events wait until the next frame runs, so tests
 * inject, run a frame and then read. Held state lasts from frame to frame, while downs, ups,
 * repeats, scroll and typed text belong to one frame and must be gone after the next. Tests often
 * run that extra frame to prove it.
 */
using System.Numerics;
using Sawbridge.Engine.Input;

namespace Sawbridge.Engine.Tests.Input;

public class InjectedInputTests
{
    private readonly Sawbridge.Engine.Loop.HeadlessHost _host = TestHosts.Create();

    /// <summary>
    /// Reads through to the host's own state, so assertions see the latest frame that was run.
    /// </summary>
    private InputState Input => _host.Input;

    [Fact]
    public void A_pointer_press_shows_from_the_next_frame_and_down_and_up_last_one_frame()
    {
        _host.Inject.PointerDown(new Vector2(100, 200));
        // No frame has run since the injection, so the press must not show yet.
        Assert.False(Input.GetMouseButton(MouseButton.Left));

        _host.RunFrames(1);
        Assert.True(Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(Input.GetMouseButton(MouseButton.Left));
        Assert.Equal(new Vector2(100, 200), Input.MousePosition);

        _host.Inject.PointerMove(new Vector2(130, 180));
        _host.RunFrames(1);
        Assert.False(Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(Input.GetMouseButton(MouseButton.Left));
        Assert.Equal(new Vector2(130, 180), Input.MousePosition);

        _host.Inject.PointerUp(new Vector2(140, 170));
        _host.RunFrames(1);
        Assert.True(Input.GetMouseButtonUp(MouseButton.Left));
        Assert.False(Input.GetMouseButton(MouseButton.Left));
        // Nothing is injected for this frame, so the up must clear by itself.
        _host.RunFrames(1);
        Assert.False(Input.GetMouseButtonUp(MouseButton.Left));
    }

    [Fact]
    public void A_press_and_release_sent_together_both_show_in_one_frame()
    {
        // A tap shorter than a frame must not be lost: both edges show, yet the button and key do
        // not count as held, because the frame ends with them released.
        _host.Inject.PointerDown(Vector2.Zero);
        _host.Inject.PointerUp(Vector2.Zero);
        _host.Inject.KeyPress(Key.Enter);

        _host.RunFrames(1);

        Assert.True(Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(Input.GetMouseButtonUp(MouseButton.Left));
        Assert.False(Input.GetMouseButton(MouseButton.Left));
        Assert.True(Input.GetKeyDown(Key.Enter));
        Assert.True(Input.GetKeyUp(Key.Enter));
        Assert.False(Input.GetKey(Key.Enter));
    }

    [Fact]
    public void A_held_key_stays_held_without_repeating_its_down()
    {
        _host.Inject.KeyDown(Key.Space);
        // The down belongs to the first of these frames, so by the third only the held state is
        // left.
        _host.RunFrames(3);

        Assert.True(Input.GetKey(Key.Space));
        Assert.False(Input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void Touches_go_through_their_phases_with_per_frame_deltas()
    {
        var phases = new List<(TouchPhase, Vector2)>();
        // The phase -1 is a marker for a frame with no touch at all, so the list also proves when
        // the finger leaves.
        void Note() => phases.Add(Input.TouchCount == 0 ? ((TouchPhase)(-1), Vector2.Zero) : (Input.GetTouch(0).Phase, Input.GetTouch(0).DeltaPosition));

        _host.Inject.TouchDown(0, new Vector2(10, 10));
        _host.RunFrames(1);
        Note();
        // The delta is measured from the previous frame's position: (15, 30) - (10, 10) = (5, 20).
        _host.Inject.TouchMove(0, new Vector2(15, 30));
        _host.RunFrames(1);
        Note();
        // With no event for the finger, it must turn Stationary with a zero delta instead of
        // repeating the last move.
        _host.RunFrames(1);
        Note();
        _host.Inject.TouchUp(0);
        _host.RunFrames(1);
        Note();
        // An ended touch stays listed for the frame that reports its end, and is gone in this one.
        _host.RunFrames(1);
        Note();

        Assert.Equal(
            [(TouchPhase.Began, Vector2.Zero), (TouchPhase.Moved, new Vector2(5, 20)), (TouchPhase.Stationary, Vector2.Zero),
             (TouchPhase.Ended, Vector2.Zero), ((TouchPhase)(-1), Vector2.Zero)],
            phases);
    }

    [Fact]
    public void A_second_finger_is_listed_after_the_first_and_a_cancel_is_reported()
    {
        _host.Inject.TouchDown(0, Vector2.Zero);
        _host.Inject.TouchDown(1, Vector2.One);
        _host.RunFrames(1);
        _host.Inject.TouchCancel(0);
        _host.RunFrames(1);

        // The cancelled finger is still counted and keeps its place at index 0 in the frame that
        // reports the cancel. Finger 1 got no event, so it is Stationary.
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal((0, TouchPhase.Canceled), (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase));
        Assert.Equal((1, TouchPhase.Stationary), (Input.GetTouch(1).FingerId, Input.GetTouch(1).Phase));
    }

    [Fact]
    public void The_mouse_position_follows_the_first_finger_and_stays_where_it_was_lifted()
    {
        _host.Inject.PointerMove(new Vector2(5, 5));
        // Finger 1 goes down before finger 0, yet the mouse position must be that of finger 0, so
        // the order of the presses does not decide it.
        _host.Inject.TouchDown(1, new Vector2(300, 40));
        _host.Inject.TouchDown(0, new Vector2(100, 200));
        _host.RunFrames(1);
        Assert.Equal(new Vector2(100, 200), Input.MousePosition);

        _host.Inject.TouchMove(0, new Vector2(120, 260));
        // Finger 1 is not the one the mouse follows, so lifting it must leave the position to
        // finger 0.
        _host.Inject.TouchUp(1);
        _host.RunFrames(1);
        Assert.Equal(new Vector2(120, 260), Input.MousePosition);

        _host.Inject.TouchUp(0);
        _host.RunFrames(2);
        Assert.Equal(new Vector2(120, 260), Input.MousePosition);
        // Touches move the mouse position but do not press the left button.
        Assert.False(Input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_keys_and_buttons_cancels_the_fingers_and_marks_one_frame_cancelled()
    {
        _host.Inject.KeyDown(Key.Space);
        _host.Inject.PointerDown(new Vector2(10, 20));
        // The finger id differs from its index in the list, so the check below cannot mistake one
        // for the other.
        _host.Inject.TouchDown(4, new Vector2(30, 40));
        _host.RunFrames(1);

        _host.LoseFocus();
        _host.RunFrames(1);
        Assert.False(Input.HasFocus);
        Assert.True(Input.PointerCancelled);
        // The loss counts as a release: the up edge shows in the same frame in which the key stops
        // being held.
        Assert.True(Input.GetKeyUp(Key.Space) && !Input.GetKey(Key.Space));
        Assert.True(Input.GetMouseButtonUp(MouseButton.Left) && !Input.GetMouseButton(MouseButton.Left));
        Assert.Equal((4, TouchPhase.Canceled), (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase));

        _host.RunFrames(1);
        // The focus is still away here, so the flag marks the moment of the loss and not the time
        // without focus.
        Assert.False(Input.PointerCancelled);
        Assert.Equal(0, Input.TouchCount);
        _host.ReturnFocus();
        _host.RunFrames(1);
        Assert.True(Input.HasFocus);
        // Getting the focus back must not count as another cancel.
        Assert.False(Input.PointerCancelled);
    }

    [Theory]
    // code points typed, the frame's text as UTF-16 units
    [InlineData(new[] { 0x61, 0x416, 0x65E5 }, new[] { 0x61, 0x416, 0x65E5 })]
    [InlineData(new[] { 0x1F44D }, new[] { 0xD83D, 0xDC4D })] // above U+FFFF: a surrogate pair
    [InlineData(new[] { 0xD800, 0x62 }, new[] { 0xD800, 0x62 })] // a lone surrogate value stays one unit, for a field to refuse
    [InlineData(new[] { -1, 0x110000, 0x63 }, new[] { 0x63 })] // outside Unicode: dropped
    public void Typed_code_points_become_the_frame_text_and_last_one_frame(int[] codePoints, int[] units)
    {
        foreach (var codePoint in codePoints) _host.Inject.TypeCodePoint(codePoint);
        _host.RunFrames(1);

        // Units are compared as numbers, so a lone surrogate is matched exactly. For 0x1F44D,
        // taking off 0x10000 leaves 0xF44D: its upper bits, 0x3D, give 0xD83D and its lower ten,
        // 0x4D, give 0xDC4D.
        Assert.Equal(units, Input.TypedText.ToArray().Select(c => (int)c));
        _host.RunFrames(1);
        Assert.True(Input.TypedText.IsEmpty);
    }

    [Fact]
    public void A_repeat_shows_for_one_frame_apart_from_the_first_press_and_the_wheel_adds_up_within_a_frame()
    {
        _host.Inject.KeyDown(Key.Backspace);
        _host.RunFrames(1);
        Assert.False(Input.GetKeyRepeated(Key.Backspace));
        _host.Inject.KeyRepeat(Key.Backspace);
        _host.Inject.Scroll(1f);
        // Two scrolls before one frame add up, 1 + 0.5 = 1.5, instead of the later one replacing
        // the earlier.
        _host.Inject.Scroll(0.5f);
        _host.RunFrames(1);
        Assert.True(Input.GetKeyRepeated(Key.Backspace));
        Assert.True(Input.GetKeyDownOrRepeated(Key.Backspace));
        // A repeat must not look like a new press, or code acting on downs would fire again while
        // the key is held.
        Assert.False(Input.GetKeyDown(Key.Backspace));
        Assert.Equal(1.5f, Input.ScrollDelta);

        _host.RunFrames(1);
        Assert.False(Input.GetKeyDownOrRepeated(Key.Backspace));
        Assert.Equal(0f, Input.ScrollDelta);
    }
}
