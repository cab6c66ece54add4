/*
 * Builds small interface scenes in a test host, steps its clock and reads back the text, alpha,
 * scale or rectangle that results. xUnit creates the class anew for each test, so every test gets
 * its own host and Dispose tears it down. Time moves only when a test runs frames or seconds, so a
 * check made straight after a call sees its immediate effect, and a later one sees the animation
 * or layout.
 */
using System.Numerics;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly GameTestContext _context = new(step: 0.02);

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// The save manager and its total are set up before the area is added, because the area's label
    /// already shows the total before any frame has run.
    /// </summary>
    private (StoredCoinArea Area, UIText Label) Counter(int stored)
    {
        _context.Host.CreateObject("SaveDataManager").AddComponent<SaveDataManager>();
        SaveDataManager.Instance.Data.StoredCoin = stored;
        var root = _context.Host.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        var counter = root.CreateChild("Coins");
        counter.AddComponent<UIRect>();
        var label = counter.CreateChild("Text").AddComponent<UIText>();
        var icon = counter.CreateChild("Icon").AddComponent<UIRect>();
        var area = counter.AddComponent(new StoredCoinArea { CoinText = label, CoinImageRect = icon });
        return (area, label);
    }

    [Fact]
    public void The_coin_counter_shows_the_saved_total_and_counts_up_to_the_new_one()
    {
        var (area, label) = Counter(120);
        Assert.Equal("120", label.Text);

        area.Increment(5);
        Assert.Equal("125", label.Text);
        var done = false;
        area.IncrementalAnimation(50, 1f, 0.2f, () => done = true);
        // The count starts from 125. After a 0.2 second delay, 0.7 seconds is halfway through the
        // one-second count, so about 125 + 25 = 150 is expected. It ends at 1.2 seconds, inside
        // the 1.3 run in total.
        _context.Host.RunSeconds(0.7);
        var halfway = int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture);
        _context.Host.RunSeconds(0.6);

        Assert.InRange(halfway, 140, 160);
        Assert.Equal("175", label.Text);
        Assert.True(done);
    }

    [Fact]
    public void A_counter_label_that_is_not_a_number_is_left_alone()
    {
        var (area, label) = Counter(3);
        // A dash does not parse as a number, so neither the direct nor the animated increment has
        // a value to add to.
        label.Text = "—";

        area.Increment(5);
        area.IncrementalAnimation(5, 0.1f, 0f, null);
        _context.Host.RunSeconds(0.3);

        Assert.Equal("—", label.Text);
    }

    [Fact]
    public void A_system_message_pops_in_stays_and_is_switched_off_after_about_two_and_a_half_seconds()
    {
        var message = _context.Host.CreateObject("Message");
        var group = message.AddComponent<CanvasGroup>();
        var text = message.AddComponent<UIText>();
        var notice = message.AddComponent(new SystemMessageText { CanvasGroup = group, Text = text });
        notice.SetText("Saved");
        // No frame has run yet, so the message must already be invisible and of zero size, or it
        // would flash up whole before popping in.
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Vector3.Zero, message.Transform.LocalScale);

        _context.Host.RunSeconds(1);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, message.Transform.LocalScale);
        _context.Host.RunSeconds(1.8);

        Assert.False(message.ActiveSelf);
        Assert.Equal("Saved", text.Text);
    }

    [Fact]
    public void A_fixed_scale_object_keeps_its_world_size_under_a_growing_parent()
    {
        var parent = _context.Host.CreateObject("Parent");
        var child = parent.CreateChild("Badge");
        child.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        child.AddComponent<FixedScale>();
        // This frame runs while the parent is unscaled, so the size to hold is 2 on each axis.
        _context.Host.RunFrames(1);

        parent.Transform.LocalScale = new Vector3(4f, 1f, 0.5f);
        _context.Host.RunFrames(1);

        // To stay at 2 under the parent's 4, 1 and 0.5, the child's local scale has to become 0.5,
        // 2 and 4.
        var world = child.Transform.LossyScale;
        Assert.Equal(2f, world.X, 3);
        Assert.Equal(2f, world.Y, 3);
        Assert.Equal(2f, world.Z, 3);
    }

    [Fact]
    public void Safe_area_padding_fits_the_notched_screen_once_and_keeps_that_fit()
    {
        _context.Host.SetScreenSize(1080, 1920);
        _context.Host.Platform.Device.SetSafeAreaInsets(0, 60, 0, 120);
        var root = _context.Host.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        var padded = root.CreateChild("Padded").AddComponent<UIRect>();
        // A leftover size would show in the fitted width, which must be exactly 1080.
        padded.SizeDelta = new Vector2(300f, 300f);
        padded.SceneObject.AddComponent<SafeAreaPadding>();
        _context.Host.RunFrames(1);

        var fitted = padded.ScreenRect;
        Assert.Equal(0f, fitted.X, 1);
        Assert.Equal(60f, fitted.Y, 1);
        Assert.Equal(1080f, fitted.Width, 1);
        // 1920 less the insets of 60 and 120 leaves 1740.
        Assert.Equal(1740f, fitted.Height, 1);

        _context.Host.Platform.Device.SetSafeAreaInsets(0, 0, 0, 0);
        _context.Host.RunFrames(2);
        // The insets are gone, yet the lower anchor still holds the 60 pixels of the first fit.
        Assert.Equal(new Vector2(0f, 60f / 1920f), padded.AnchorMin);
    }
}
