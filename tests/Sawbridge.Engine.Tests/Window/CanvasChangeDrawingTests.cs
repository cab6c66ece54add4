/*
 * Checks that a label altered after the canvas has drawn it shows its altered form in later
 * frames. Each case runs one window: the Changer component asks for a picture in frame 3 and makes
 * the change in frame 4, and Shoot returns the picture at the end of the run. Ink reduces both
 * pictures to the count, bounds and mean colour of their bright pixels, and the assertion for the
 * case judges those. The case name alone ties the change made in Apply to the assertion in the
 * test.
 */
using System.Numerics;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using EngineColor = Sawbridge.Engine.Rendering.Color;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>A label changed between two frames is drawn as it is now, not as the canvas last laid it out.</summary>
[Collection(WindowCollection.NAME)]
public sealed class CanvasChangeDrawingTests
{
    /// <summary>
    /// A name added here needs a case in both switches below. Neither has a default, so an
    /// unmatched name changes nothing and checks only that the label was drawn at first.
    /// </summary>
    public static TheoryData<string> Changes => ["text", "colour", "alpha", "position", "parent move", "hidden", "markup", "size"];

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void A_label_changed_between_frames_is_drawn_in_its_new_state(string change)
    {
        using var scene = new WindowScene();
        var label = scene.AddCoinAndLabel("Lap");
        // The holder goes between the label and its old parent, so that "parent move" can shift
        // the label while the label's own rect stays untouched.
        var holder = label.SceneObject.Transform.Parent!.SceneObject.CreateChild("Holder").AddComponent<UIRect>().Stretch();
        label.SceneObject.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var changer = scene.Host.CreateObject("Changer").AddComponent<Changer>();
        changer.Scene = scene;
        // Only stored here; it runs inside the window's fourth update.
        changer.Change = () => Apply(change, label, holder);

        var after = scene.Shoot(frames: 6);
        var before = Ink.Of(Screenshot.Load(changer.BeforePath));
        var now = Ink.Of(after);

        // An empty first picture gives an Ink of zeros, against which "now.Top > before.Bottom"
        // would hold for nearly any label, so the comparisons below need this check first.
        Assert.True(before.Count > 20, $"The label was not drawn before the change ({before.Count} pixels).");
        switch (change)
        {
            case "text":
                // Three words and two spaces take over three times the room of one word, so twice
                // the width leaves slack for glyph edges.
                Assert.True(now.Right - now.Left > (before.Right - before.Left) * 2, $"The longer text spans {now.Left}..{now.Right}, as wide as before ({before.Left}..{before.Right}).");
                break;
            case "colour":
                Assert.True(now.Count > 20 && now.Red > 0.6f && now.Green < 0.3f, $"The label is drawn in ({now.Red}, {now.Green}), not red.");
                break;
            case "alpha":
            case "hidden":
                Assert.True(now.Count < 3, $"The label still shows in {now.Count} pixels.");
                break;
            case "position":
            case "parent move":
                // Rows count downwards from the top of the picture, so the label has moved clear
                // only when its first row is past the old last row.
                Assert.True(now.Count > 20 && now.Top > before.Bottom, $"The label lies in rows {now.Top}..{now.Bottom}, not below where it was ({before.Top}..{before.Bottom}).");
                break;
            case "markup":
                Assert.True(now.Count > 20 && now.Green > 0.6f && now.Red < 0.3f, $"The marked-up label is drawn in ({now.Red}, {now.Green}), not green.");
                break;
            case "size":
                Assert.True(now.Bottom - now.Top > (before.Bottom - before.Top) * 1.5f, $"The larger text spans rows {now.Top}..{now.Bottom}, about as tall as before ({before.Top}..{before.Bottom}).");
                break;
        }
    }

    private static void Apply(string change, UIText label, UIRect holder)
    {
        var rect = label.SceneObject.GetComponent<UIRect>()!;
        switch (change)
        {
            case "text": label.Text = "Lap Lap Lap"; break;
            case "colour": label.Color = new EngineColor(1f, 0f, 0f); break;
            case "alpha": label.Alpha = 0f; break;
            case "position": rect.AnchoredPosition = new Vector2(0f, -300f); break;
            case "parent move": holder.AnchoredPosition = new Vector2(0f, -300f); break;
            case "hidden": label.SceneObject.SetActive(false); break;
            // The colour comes from the tag alone; label.Color keeps its old value.
            case "markup": label.Text = "<color=#00FF00>Lap</color>"; break;
            case "size": label.FontSize = 70f; break;
        }
    }

    /// <summary>Takes the frame before the change, then makes it.</summary>
    private sealed class Changer : Behaviour
    {
        public WindowScene? Scene { get; set; }

        public Action? Change { get; set; }

        public string BeforePath => Scene!.ScreenshotPath + ".before.png";

        protected override void OnUpdate()
        {
            // The request must come a frame before the change: made in the same update, the
            // picture would already show the new state.
            if (Time.FrameCount == 3) Scene!.Host.RequestScreenshot(BeforePath);
            if (Time.FrameCount == 4) Change!();
        }
    }

    /// <summary>The bright pixels right of the coin: the label's glyphs over the dark clear colour.</summary>
    private readonly record struct Ink(int Count, int Left, int Right, int Top, int Bottom, float Red, float Green)
    {
        public static Ink Of(Screenshot shot)
        {
            int count = 0, left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
            float red = 0f, green = 0f;
            for (var y = 0; y < shot.Height; y++)
            {
                // Starting at 30% of the width, column 162 of 540, leaves out the coin, whose
                // bright gold would otherwise count as ink.
                for (var x = (int)(shot.Width * 0.3f); x < shot.Width; x++)
                {
                    var c = shot[x, y];
                    // The brightest channel decides, not the mean: pure red text has a mean of
                    // only 0.33 and would be missed.
                    if (MathF.Max(c.R, MathF.Max(c.G, c.B)) < 0.6f) continue;
                    count++;
                    (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
                    red += c.R;
                    green += c.G;
                }
            }
            // With no bright pixel the bounds still hold their start values and the mean would
            // divide by zero, so all fields become 0.
            return count == 0 ? new Ink(0, 0, 0, 0, 0, 0f, 0f) : new Ink(count, left, right, top, bottom, red / count, green / count);
        }
    }
}
