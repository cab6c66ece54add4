/*
 * Feeds an input field typed characters, keys, clipboard text and clicks through the headless host
 * and checks its text, caret, notifications and hold on the keyboard. The constructor gives each
 * test a fresh scene with one field, whose finished edits gather in _ends; some tests add a second
 * field to see the editing move. Injected input takes effect when frames run, so the tests run a
 * frame before they read the result. A field must be clicked or activated before typing reaches
 * it.
 */
using System.Numerics;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI.Controls;

public sealed class InputFieldTests
{
    // In reference pixels: the field from 100 to 900 across, 900 to 1000 up; another one below it.
    private static readonly Rect _fieldArea = new(100f, 900f, 800f, 100f);
    private static readonly Rect _otherArea = new(100f, 600f, 800f, 100f);

    private readonly CanvasScene _scene = new();
    /// <summary>
    /// Filled by _field alone; a second field's endings are not recorded here.
    /// </summary>
    private readonly List<UIInputEnd> _ends = [];
    private readonly UIInputField _field;

    public InputFieldTests()
    {
        _scene.Root.AddComponent<UIPointerDispatcher>();
        _field = Field("Field", _fieldArea);
        _field.OnEndEdit.AddListener(_ends.Add);
    }

    public enum Entry
    {
        Typed,
        Pasted,
    }

    /// <summary>
    /// Each row holds what goes in and what must remain. Names must be unique, because the test
    /// finds its row by name, and a Limit of 0 means no limit. In the integer row "-12a3-4.5 6"
    /// loses the letter, the second minus, the point and the space, leaving "-123456".
    /// </summary>
    private static readonly (string Name, string Text, int Limit, UIInputContentType Type, string Kept)[] _entries =
    [
        ("control characters", "a\u0001b\u0007c\u007F\u0085\u009Fd\te", 0, UIInputContentType.Standard, "abcde"),
        ("line breaks", "one\ntwo\r\nthree\u2028four\u2029five", 0, UIInputContentType.Standard, "onetwothreefourfive"),
        ("unpaired surrogates", "x\uD83Dy\uDE00z\uD83D", 0, UIInputContentType.Standard, "xyz"),
        ("a non-BMP emoji as its pair", "ok \U0001F44D!", 0, UIInputContentType.Standard, "ok \U0001F44D!"),
        ("markup", "<color=red>hi</color> <b>", 0, UIInputContentType.Standard, "<color=red>hi</color> <b>"),
        ("quotes", "\"it's\" `x`", 0, UIInputContentType.Standard, "\"it's\" `x`"),
        ("slashes", "C:\\path\\n /etc/", 0, UIInputContentType.Standard, "C:\\path\\n /etc/"),
        ("non-Latin letters", "Привет 日本語 مرحبا Ελλάδα", 0, UIInputContentType.Standard, "Привет 日本語 مرحبا Ελλάδα"),
        ("40 characters into a 32 limit", new string('x', 20) + new string('y', 20), 32, UIInputContentType.Standard, new string('x', 20) + new string('y', 12)),
        ("a limit counts a pair as one and never splits it", "ab\U0001F44Dcd", 3, UIInputContentType.Standard, "ab\U0001F44D"),
        ("integers keep digits and one leading minus", "-12a3-4.5 6", 0, UIInputContentType.IntegerNumber, "-123456"),
        ("integers refuse other digits", "٣4", 0, UIInputContentType.IntegerNumber, "4"),
    ];

    /// <summary>
    /// Passes just the name and the way of entry, giving 24 cases from 12 rows; the awkward strings
    /// themselves stay in the table.
    /// </summary>
    public static TheoryData<string, Entry> Entries()
    {
        var data = new TheoryData<string, Entry>();
        foreach (var entry in _entries)
        {
            data.Add(entry.Name, Entry.Typed);
            data.Add(entry.Name, Entry.Pasted);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_field_keeps_what_it_accepts_typed_or_pasted_and_refuses_the_rest(string name, Entry how)
    {
        var entry = _entries.Single(e => e.Name == name);
        // Both settings are made before any text arrives, as they decide what is accepted on
        // entry.
        _field.CharacterLimit = entry.Limit;
        _field.ContentType = entry.Type;
        var heard = new List<string>();
        _field.OnValueChanged.AddListener(heard.Add);
        Click(_fieldArea);

        if (how == Entry.Typed)
        {
            _scene.Host.Inject.Type(entry.Text);
        }
        else
        {
            _scene.Host.Inject.ClipboardText = entry.Text;
            // Control stays down while V is pressed, and both reach the field in the same frame as
            // a paste.
            _scene.Host.Inject.KeyDown(Key.LeftControl);
            _scene.Host.Inject.KeyPress(Key.V);
        }
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.KeyUp(Key.LeftControl);
        _scene.Host.RunFrames(1);

        Assert.Equal(entry.Kept, _field.Text);
        // The caret counts UTF-16 units, not characters: after "ok ", the emoji pair and "!" it
        // stands at 6. The character limit differs, counting a pair as one.
        Assert.Equal(entry.Kept.Length, _field.CaretPosition);
        // Whatever was kept is drawn as it stands: the field's label reads no markup.
        Assert.Equal(entry.Kept, _field.TextComponent.VisibleText);
        Assert.Empty(_field.TextComponent.Spans);
        // However many characters came in or were refused, the frame's input is reported as one
        // change carrying the filtered text.
        Assert.Equal([entry.Kept], heard);
    }

    [Theory]
    [InlineData(Key.Enter, false, "new")]
    [InlineData(Key.KeypadEnter, false, "new")]
    [InlineData(Key.Escape, true, "old")]
    public void Enter_ends_an_edit_keeping_the_text_and_Escape_cancels_it_back_to_the_text_it_began_with(Key key, bool cancelled, string text)
    {
        _field.Text = "old";
        Click(_fieldArea);
        // Three presses, a frame apart, empty "old" from its end, so the edit differs from its
        // starting text before the key under test arrives.
        for (var i = 0; i < 3; i++)
        {
            _scene.Host.Inject.KeyPress(Key.Backspace);
            _scene.Host.RunFrames(1);
        }
        _scene.Host.Inject.Type("new");
        _scene.Host.RunFrames(1);
        Assert.Equal("new", _field.Text);

        _scene.Host.Inject.KeyPress(key);
        _scene.Host.RunFrames(1);

        // Enter reports "new" as not cancelled. Escape reports the restored "old" with the
        // cancelled flag, so a listener gets the text the field now holds.
        Assert.Equal([new UIInputEnd(text, cancelled)], _ends);
        Assert.Equal(text, _field.Text);
        Assert.False(_field.IsFocused);
    }

    [Fact]
    public void A_click_elsewhere_ends_the_edit_as_submitted_and_a_click_on_another_field_moves_the_editing_there()
    {
        var other = Field("Other", _otherArea);
        Click(_fieldArea);
        _scene.Host.Inject.Type("kept");
        _scene.Host.RunFrames(1);

        // One click does two things: it ends the first edit as submitted and starts the second, so
        // the next typed text must land in the other field.
        Click(_otherArea);
        _scene.Host.Inject.Type("there");
        _scene.Host.RunFrames(1);
        Assert.Equal([new UIInputEnd("kept", false)], _ends);
        Assert.True(other.IsFocused);
        Assert.Equal("kept", _field.Text);
        Assert.Equal("there", other.Text);

        // The centre of this area, (35, 35), lies outside both fields.
        Click(new Rect(10f, 10f, 50f, 50f));
        Assert.False(other.IsFocused);
        // Capture lasts through the frame in which an edit ends; Click runs a second frame for the
        // release, so it has lapsed by now.
        Assert.False(_scene.Host.Input.KeyboardCaptured);
    }

    [Fact]
    public void The_editing_keys_move_the_caret_by_whole_characters_and_held_keys_repeat()
    {
        Click(_fieldArea);
        _scene.Host.Inject.Type("hello");
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.KeyPress(Key.Home);
        _scene.Host.RunFrames(1);
        // With the caret at the start, Delete removes the "h" after it.
        _scene.Host.Inject.KeyPress(Key.Delete);
        _scene.Host.RunFrames(1);
        Assert.Equal("ello", _field.Text);

        _scene.Host.Inject.KeyPress(Key.End);
        _scene.Host.RunFrames(1);
        // The first press takes "ello" to "ell" and the repeat takes it to "el". Left then puts
        // the caret between the two letters, where the emoji goes in.
        _scene.Host.Inject.KeyDown(Key.Backspace);
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.KeyRepeat(Key.Backspace);
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.KeyUp(Key.Backspace);
        _scene.Host.Inject.KeyPress(Key.Left);
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.Type("\U0001F44D");
        _scene.Host.RunFrames(1);
        Assert.Equal("e\U0001F44Dl", _field.Text);

        // Two steps left from the end stand before the pair, not inside it; Delete takes it whole.
        _scene.Host.Inject.KeyPress(Key.Right);
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.KeyPress(Key.Left);
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.KeyPress(Key.Left);
        _scene.Host.RunFrames(1);
        // The caret goes from 4 at the end to 3 before the "l", then to 1, passing both halves of
        // the pair in one step. Stopping at 2 would let Delete leave half a character behind.
        Assert.Equal(1, _field.CaretPosition);
        _scene.Host.Inject.KeyPress(Key.Delete);
        _scene.Host.RunFrames(1);
        Assert.Equal("el", _field.Text);
    }

    [Fact]
    public void While_a_field_is_edited_the_keyboard_is_captured_through_the_frame_whose_Enter_ended_it()
    {
        var input = _scene.Host.Input;
        Assert.False(input.KeyboardCaptured);
        Click(_fieldArea);
        Assert.True(input.KeyboardCaptured);
        Assert.Same(_field, input.KeyboardOwner);

        _scene.Host.Inject.KeyPress(Key.Enter);
        _scene.Host.RunFrames(1);
        Assert.False(_field.IsFocused);
        // Focus is gone but the capture is not, so other code that checks it in this frame can
        // still tell that the Enter belonged to the field.
        Assert.True(input.KeyboardCaptured);

        _scene.Host.RunFrames(1);
        Assert.False(input.KeyboardCaptured);
    }

    [Fact]
    public void A_field_that_starts_editing_takes_the_keyboard_from_one_editing_and_that_one_ends_keeping_its_text()
    {
        var other = Field("Other", _otherArea);
        _field.ActivateInputField();
        _scene.Host.Inject.Type("first");
        _scene.Host.RunFrames(1);

        // Activating from code, with no click, must end the other edit as a submission; the
        // keyboard has one owner at a time.
        other.ActivateInputField();
        _scene.Host.Inject.Type("second");
        _scene.Host.RunFrames(1);

        Assert.Equal([new UIInputEnd("first", false)], _ends);
        Assert.Equal("first", _field.Text);
        Assert.Equal("second", other.Text);
        Assert.Same(other, _scene.Host.Input.KeyboardOwner);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty_and_a_field_that_is_not_interactable_does_not_start_editing()
    {
        _field.Placeholder.Text = "Preset name";
        Assert.True(_field.Placeholder.Enabled);
        // Text set from code hides the placeholder immediately, with no frame run and no editing
        // under way.
        _field.Text = "A";
        Assert.False(_field.Placeholder.Enabled);

        _field.Interactable = false;
        Click(_fieldArea);
        Assert.False(_field.IsFocused);
        Assert.False(_scene.Host.Input.KeyboardCaptured);
    }

    private UIInputField Field(string name, Rect area)
    {
        var rect = _scene.Element(name, Vector2.Zero, Vector2.Zero, Vector2.Zero, area.Min, area.Size);
        return rect.SceneObject.AddComponent<UIInputField>();
    }

    /// <summary>
    /// Clicks the middle of the area, with press and release in separate frames. Callers rely on
    /// those two frames: editing has begun, or ended, when this returns.
    /// </summary>
    private void Click(Rect area)
    {
        var at = _scene.ScreenPoint(area.Center.X, area.Center.Y);
        _scene.Host.Inject.PointerDown(at);
        _scene.Host.RunFrames(1);
        _scene.Host.Inject.PointerUp(at);
        _scene.Host.RunFrames(1);
    }
}
