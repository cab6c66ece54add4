/*
 * Boots the real game to its home screen and reads the controls label there, found by its path
 * under the UIManager. The desktop cases vary language and screen size and check the label's text,
 * line count and place; the phone case only checks that it is hidden.
 */
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.UI;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

/// <summary>The home screen tells a desktop player the controls in one line, in every language, and a phone player nothing.</summary>
public sealed class ControlsLineTests
{
    [Theory]
    [InlineData("English", 540, 960)]
    [InlineData("French", 540, 960)]
    [InlineData("German", 540, 960)]
    [InlineData("French", 1280, 720)]
    public void On_a_desktop_the_controls_fit_one_line_under_the_start_button(string language, int width, int height)
    {
        using var context = new GameTestContext();
        context.Host.SetScreenSize(width, height);
        context.BootToHome();
        // The language changes after the home screen is up, so the frames that follow let the
        // label take the new text and lay it out before it is read.
        context.Platform.Localization.CurrentLanguage = language;
        context.Host.RunFrames(2);

        var line = Controls(context);
        Assert.True(line.SceneObject.ActiveInHierarchy);
        Assert.Equal(context.Platform.Localization.Translate("Generic/Controls"), line.Text);
        // Rules out a raw key on screen, which the comparison above would accept if Translate
        // returned the key itself.
        Assert.NotEqual("Generic/Controls", line.Text);
        Assert.Single(line.Lines);
        var start = context.Host.FindObjectOfType<UIManager>()!.Transform.Find("HomeWindow/StartButton")!.SceneObject.GetComponent<UIRect>()!.ScreenRect;
        // Screen Y grows upward here, so the line's top edge must not rise above the button's
        // lower edge.
        Assert.True(line.Frame.ScreenRect.YMax <= start.Y, "the line overlaps the start button");
    }

    [Fact]
    public void On_a_phone_there_is_no_controls_line()
    {
        using var context = new GameTestContext(platform: RuntimePlatform.Android);
        context.BootToHome();

        Assert.False(Controls(context).SceneObject.ActiveInHierarchy);
    }

    private static UIText Controls(GameTestContext context) =>
        context.Host.FindObjectOfType<UIManager>()!.Transform.Find("HomeWindow/Controls")!.SceneObject.GetComponent<UIText>()!;
}
