using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Canvas;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Camera = Sawbridge.Engine.Rendering.Camera;
using EngineColor = Sawbridge.Engine.Rendering.Color;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>
/// A preview camera drawing one layer into a texture that a raw image shows, beside a main camera
/// that skips that layer: what each draws, the picture's way up, and the texture freed with its owner.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class PreviewDrawingTests
{
    private const int PREVIEW_LAYER = 11;

    private static bool IsRed(EngineColor c) => c.R > 0.5f && c.G < 0.25f && c.B < 0.25f;

    private static bool IsGreen(EngineColor c) => c.G > 0.5f && c.R < 0.25f && c.B < 0.25f;

    [WindowFact]
    public void The_preview_draws_its_layer_upright_over_the_main_picture_and_its_texture_goes_with_its_owner()
    {
        using var scene = new WindowScene();
        var backdrop = new EngineColor(0.2f, 0.2f, 0.6f);
        scene.Camera.ClearColor = backdrop;
        scene.Camera.Transform.Position = new Vector3(0f, 0f, -3f);
        scene.Camera.CullingMask = ~(1 << PREVIEW_LAYER);
        // In front of the main camera too, where it must not draw them.
        var hidden = scene.Add(Mesh.UnitBox, new Vector3(-0.5f, 0f, 0f), new EngineColor(1f, 0f, 0f));
        hidden.Layer = PREVIEW_LAYER;
        var visible = scene.Add(Mesh.UnitBox, new Vector3(-0.5f, 1f, 0f), new EngineColor(0.9f, 0.9f, 0.9f));
        visible.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);

        var rig = scene.Host.CreateObject("Preview rig");
        rig.Transform.Position = new Vector3(100f, 0f, 0f);
        scene.Add(Mesh.UnitBox, new Vector3(100f, 0.6f, 0f), new EngineColor(1f, 0f, 0f)).Layer = PREVIEW_LAYER;
        scene.Add(Mesh.UnitBox, new Vector3(100f, -0.6f, 0f), new EngineColor(0f, 1f, 0f)).Layer = PREVIEW_LAYER;
        var lens = rig.CreateChild("Lens");
        lens.Transform.Position = new Vector3(100f, 0f, -3f);
        var preview = lens.AddComponent<Camera>();
        preview.CullingMask = 1 << PREVIEW_LAYER;
        preview.ClearFlags = CameraClearFlags.Transparent;
        preview.TargetTexture = new RenderTexture(128, 128, owner: rig);

        var canvasRoot = scene.Host.CreateObject("Canvas");
        canvasRoot.AddComponent<UIRect>();
        canvasRoot.AddComponent<Canvas>();
        var shown = canvasRoot.CreateChild("Preview").AddComponent<UIRect>();
        shown.AnchorMin = new Vector2(0.5f, 0.25f);
        shown.AnchorMax = new Vector2(1f, 0.75f);
        shown.SizeDelta = Vector2.Zero;
        shown.SceneObject.AddComponent<UIRawImage>().Texture = preview.TargetTexture;
        // No text is drawn, so no font is ever loaded.
        scene.Host.Overlays.Add(new CanvasRenderer("unused-regular.ttf", "unused-bold.ttf") { RenderTextures = scene.Host.TryGetTexture });

        var driver = scene.Host.CreateObject("Driver").AddComponent<ReleaseDriver>();
        driver.Scene = scene;
        driver.TextureOwner = rig;
        scene.Host.Run(maxFrames: 8);
        var shot = Screenshot.Load(scene.ScreenshotPath);
        var (w, h) = (shot.Width, shot.Height);

        // The main camera's half: the near box on the preview layer is not drawn, the other box is.
        var left = (int)(w * 0.45f);
        Assert.False(shot.Any(0, left, IsRed), "the main camera drew the preview layer");
        Assert.True(shot.Any(0, left, c => c.R > 0.7f && c.G > 0.7f && c.B > 0.7f), "the main camera drew nothing");
        // The raw image: red above green, as the preview camera saw them; its clear lets the main picture through.
        Assert.True(IsRed(shot[w * 3 / 4, h / 2 - h / 10]), $"above the middle of the preview is {shot[w * 3 / 4, h / 2 - h / 10]}");
        Assert.True(IsGreen(shot[w * 3 / 4, h / 2 + h / 10]), $"below the middle of the preview is {shot[w * 3 / 4, h / 2 + h / 10]}");
        var corner = shot[w / 2 + 4, h / 4 + 4];
        Assert.True(MathF.Abs(corner.B - backdrop.B) < 0.05f && MathF.Abs(corner.R - backdrop.R) < 0.05f, $"the preview's clear corner is {corner}, not the backdrop");
        Assert.Equal((1, 0), (driver.TargetsWhileOwned, driver.TargetsAfterRelease));
        Assert.True(preview.TargetTexture.IsReleased);
    }

    /// <summary>Photographs frame 3, destroys the texture's owner in frame 4 and counts the GPU targets before and after.</summary>
    private sealed class ReleaseDriver : Behaviour
    {
        public WindowScene Scene { get; set; } = null!;

        public SceneObject TextureOwner { get; set; } = null!;

        public int TargetsWhileOwned { get; private set; } = -1;

        public int TargetsAfterRelease { get; private set; } = -1;

        protected override void OnUpdate()
        {
            switch (Time.FrameCount)
            {
                case 3:
                    Scene.Host.RequestScreenshot(Scene.ScreenshotPath);
                    TargetsWhileOwned = Scene.Host.RenderTargets;
                    break;
                case 4:
                    Host.Destroy(TextureOwner);
                    break;
                case 7:
                    TargetsAfterRelease = Scene.Host.RenderTargets;
                    break;
            }
        }
    }
}
