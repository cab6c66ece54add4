using System.Numerics;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using EngineColor = Sawbridge.Engine.Rendering.Color;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>Blob shadows on screen: the same view shot with the shadows off, then on.</summary>
[Collection(WindowCollection.NAME)]
public sealed class BlobShadowDrawingTests
{
    private static float Brightness(EngineColor c) => (c.R + c.G + c.B) / 3f;

    [WindowFact]
    public void Shadows_darken_the_ground_round_a_characters_feet_leave_the_rest_and_cost_one_draw_call()
    {
        using var scene = new WindowScene();
        scene.Camera.Transform.Position = new Vector3(0f, 6f, -6f);
        scene.Camera.Transform.LookAt(Vector3.Zero);
        var grass = new EngineColor(0.45f, 0.8f, 0.35f);
        var ground = scene.Add(Mesh.UnitBox, new Vector3(0f, -0.5f, 0f), grass);
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        ground.AddComponent<BoxCollider>();
        var shadows = new List<BlobShadow>();
        // A character in the middle and a row of others far to the side: all of them share the one call.
        foreach (var x in new[] { 0f, 5f, 6f, 7f, 8f, -5f, -6f, -7f })
        {
            var character = scene.Add(Mesh.Capsule(0.5f, 1.8f), new Vector3(x, 0.9f, 0f), new EngineColor(0.2f, 0.3f, 0.9f));
            var feet = character.CreateChild("Feet");
            feet.Transform.LocalPosition = new Vector3(0f, -0.9f, 0f);
            var shadow = feet.AddComponent<BlobShadow>();
            shadow.Radius = 0.8f;
            shadow.Opacity = 0.4f;
            shadow.Enabled = false;
            shadows.Add(shadow);
        }
        // Beside the feet, on the camera's side, where the body does not cover the ground; and well away.
        var besideFeet = scene.PixelOf(new Vector3(0.4f, 0f, -0.35f));
        var away = scene.PixelOf(new Vector3(0f, 0f, -3f));

        var switcher = scene.Host.CreateObject("Switcher").AddComponent<ShadowSwitch>();
        switcher.Shadows = shadows;
        switcher.Scene = scene;

        var with = scene.Shoot(frames: 8);
        var without = Screenshot.Load(switcher.OffPath);
        var callsWithout = switcher.CallsWithout;
        var callsWith = scene.Host.DrawCalls;

        var litGround = without[besideFeet.X, besideFeet.Y];
        var shaded = with[besideFeet.X, besideFeet.Y];
        Assert.True(litGround.G > litGround.B + 0.2f, $"The ground beside the feet is {litGround}, not grass.");
        Assert.True(Brightness(shaded) < Brightness(litGround) - 0.08f, $"The shadow ({shaded}) is not darker than the lit ground ({litGround}).");
        Assert.True(shaded.G > shaded.B + 0.1f, $"The shadow ({shaded}) hides the grass instead of darkening it.");
        var farBefore = without[away.X, away.Y];
        var farAfter = with[away.X, away.Y];
        Assert.True(MathF.Abs(Brightness(farAfter) - Brightness(farBefore)) < 0.02f, $"The ground away from everyone changed from {farBefore} to {farAfter}.");
        Assert.Equal(callsWithout + 1, callsWith);
    }

    /// <summary>One window run: a shot with the shadows off on the third frame, then the shadows on.</summary>
    private sealed class ShadowSwitch : Behaviour
    {
        public List<BlobShadow> Shadows { get; set; } = [];

        public WindowScene? Scene { get; set; }

        public string OffPath => Scene!.ScreenshotPath + ".off.png";

        public int CallsWithout { get; private set; }

        protected override void OnUpdate()
        {
            if (Time.FrameCount == 3) Scene!.Host.RequestScreenshot(OffPath);
            if (Time.FrameCount != 4) return;
            CallsWithout = Scene!.Host.DrawCalls;
            foreach (var shadow in Shadows) shadow.Enabled = true;
        }
    }
}
