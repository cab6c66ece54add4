using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Canvas;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tests.Platform;
using Sawbridge.Engine.UI;
using Sawbridge.Engine.Window;
using Camera = Sawbridge.Engine.Rendering.Camera;
using EngineColor = Sawbridge.Engine.Rendering.Color;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>A window host with a main camera, a few builders of coloured objects, and a screenshot of its last frame.</summary>
internal sealed class WindowScene : IDisposable
{
    private readonly TempFolder _folder = new();

    public WindowScene()
    {
        Host = new WindowHost(TestHosts.Platform(), "Sawbridge window test");
        var cameraObject = Host.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MAIN_CAMERA_TAG;
        Camera = cameraObject.AddComponent<Camera>();
        Camera.ClearFlags = CameraClearFlags.SolidColor;
        Camera.ClearColor = new EngineColor(0.1f, 0.1f, 0.1f);
    }

    public WindowHost Host { get; }

    public Camera Camera { get; }

    public string ScreenshotPath => _folder.Combine("frame.png");

    /// <summary>A path in the scene's own folder, gone with it.</summary>
    public string Folder(string name) => _folder.Combine(name);

    public SceneObject Add(Mesh mesh, Vector3 position, EngineColor color, BlendMode mode = BlendMode.Opaque)
    {
        var obj = Host.CreateObject(mesh.Name);
        obj.Transform.Position = position;
        var material = new Material(mesh.Name) { Color = color };
        if (mode != BlendMode.Opaque) material.SetFloat(StandardShader.Mode, (float)mode);
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        obj.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return obj;
    }

    /// <summary>Gives <paramref name="body"/> an outline: a child with the same mesh and an <see cref="OutlineShader"/> material.</summary>
    public void AddOutline(SceneObject body, EngineColor color, float width)
    {
        var outline = new Material(body.Name + " Outline", OutlineShader.Name) { Color = color };
        outline.SetFloat(OutlineShader.Width, width);
        var renderer = body.CreateChild("Outline").AddComponent<MeshRenderer>();
        renderer.Mesh = body.GetComponent<MeshRenderer>()!.Mesh;
        renderer.SharedMaterial = outline;
    }

    /// <summary>
    /// A canvas drawn by the game's fonts with a coin picture near the top left and a label of
    /// <paramref name="text"/> at the top centre: pictures and text in one interface pass.
    /// </summary>
    public UIText AddCoinAndLabel(string text)
    {
        var canvasRoot = Host.CreateObject("Canvas");
        canvasRoot.AddComponent<UIRect>();
        canvasRoot.AddComponent<Canvas>();
        var coin = canvasRoot.CreateChild("Coin").AddComponent<UIRect>();
        coin.AnchorMin = coin.AnchorMax = new Vector2(0.2f, 0.9f);
        coin.SizeDelta = new Vector2(64f, 64f);
        coin.SceneObject.AddComponent<UIImage>().Sprite = new Sprite(SpriteLibrary.COIN);
        var label = canvasRoot.CreateChild("Label").AddComponent<UIRect>();
        label.AnchorMin = label.AnchorMax = new Vector2(0.5f, 0.9f);
        label.SizeDelta = new Vector2(300f, 80f);
        var uiText = label.SceneObject.AddComponent<UIText>();
        uiText.Text = text;
        uiText.FontSize = 40f;
        var fonts = Path.Combine(AppContext.BaseDirectory, "fonts");
        Host.Overlays.Add(new CanvasRenderer(Path.Combine(fonts, "Roboto-Regular.ttf"), Path.Combine(fonts, "Roboto-Bold.ttf")));
        return uiText;
    }

    /// <summary>Where the camera sees <paramref name="world"/>, in screenshot pixels (origin top left).</summary>
    public (int X, int Y) PixelOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return ((int)screen.X, Camera.PixelHeight - 1 - (int)screen.Y);
    }

    /// <summary>Runs a few frames, writes the last one to <see cref="ScreenshotPath"/> and reads it back.</summary>
    public Screenshot Shoot(int frames = 3)
    {
        Host.Run(frames, ScreenshotPath);
        return Screenshot.Load(ScreenshotPath);
    }

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }
}
