using System.Globalization;
using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

/// <summary>
/// The real game booted to its home screen, with the skin shop at hand: opened as the manager opens
/// it, pressed through the pointer path. With a skin count, the skin record is a small one of that
/// many skins (their looks cycling through the shipped ones) and the rest of the data the shipped.
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    private readonly string? _settings;
    private readonly GameFolders _folders = GameTestContext.Folders;

    public ShopWorld(int? skinCount = null)
    {
        Context = new GameTestContext(step: 0.02);
        if (skinCount is { } count)
        {
            _settings = Directory.CreateTempSubdirectory("sawbridge-skins-").FullName;
            foreach (var file in Directory.GetFiles(GameTestContext.Folders.SettingsFolder))
                File.Copy(file, Path.Combine(_settings, Path.GetFileName(file)));
            File.WriteAllText(Path.Combine(_settings, SkinSetting.ResourceName + ".json"), SkinRecord(count));
            _folders = GameTestContext.Folders with { SettingsFolder = _settings };
        }
        Boot();
    }

    public GameTestContext Context { get; }

    public List<GameEventType> Heard { get; } = [];

    public SaveData Data => SaveDataManager.Instance.Data;

    public UIManager Manager => Context.Host.FindObjectOfType<UIManager>()!;

    public SkinShopWindow Shop => Manager.Transform.Find("SkinShopWindow")!.SceneObject.GetComponent<SkinShopWindow>()!;

    public CharSkinTab Tab => Manager.Transform.Find("SkinShopWindow/CharTabButton")!.SceneObject.GetComponent<CharSkinTab>()!;

    public SkinPreview Preview => Shop.SkinDisplay!;

    /// <summary>The index of the one preview model that shows, or -1.</summary>
    public int ShownModel
    {
        get
        {
            var models = Preview.CharModels!;
            var shown = -1;
            for (var i = 0; i < models.ChildCount; i++)
            {
                if (!models.GetChild(i).SceneObject.ActiveSelf) continue;
                Assert.Equal(-1, shown);
                shown = i;
            }
            return shown;
        }
    }

    /// <summary>Starts again as a new process on the same data and boots to the home screen.</summary>
    public void Relaunch()
    {
        Context.Relaunch();
        Boot();
    }

    public void Open()
    {
        Manager.SetWindowVisible(WindowType.SkinShop, true, 0f, 0f);
        Context.Host.RunFrames(2);
    }

    public void Tap(UIRect rect)
    {
        var at = rect.ScreenRect.Center;
        Context.Host.Inject.PointerDown(at);
        Context.Host.RunFrames(2);
        Context.Host.Inject.PointerUp(at);
        Context.Host.RunFrames(2);
    }

    public void Tap(string path) => Tap(Manager.Transform.Find(path)!.SceneObject.GetComponent<UIRect>()!);

    /// <summary>Taps cell <paramref name="skin"/> of the current build, after turning to its page.</summary>
    public void TapCell(int skin)
    {
        var cell = Tab.SkinCells[skin];
        Tab.ScrollSnap!.GoToPanel(cell.PageIndex, instant: true);
        Context.Host.RunFrames(1);
        Tap(cell.GetComponent<UIRect>()!);
    }

    public void Dispose()
    {
        Context.Dispose();
        if (_settings is not null) Directory.Delete(_settings, recursive: true);
    }

    private void Boot()
    {
        Heard.Clear();
        Context.BootToHome(_folders);
        EventRecorder<GameEventType>.Listen(Heard);
    }

    private static string SkinRecord(int count)
    {
        var looks = Enum.GetValues<CharSkin>();
        var entries = Enumerable.Range(0, count).Select(i => string.Format(CultureInfo.InvariantCulture,
            """{{ "_skinID": "skin_{0}", "_skinType": "{1}", "_shopUnlockedImage": "ShopChar{1}" }}""", i, looks[i % looks.Length]));
        return $$"""
            { "_giftProgressValue": 25, "_charUnlockCost": 500,
              "_charSkins": [ {{string.Join(", ", entries)}} ],
              "_bodySkins": [ { "_skinID": "body_default", "_skinType": "Default", "_shopUnlockedImage": "ShopBodyDefault" } ],
              "_cockpitSkins": [ { "_skinID": "cockpit_default", "_skinType": "Default", "_shopUnlockedImage": "ShopCockpitDefault" } ] }
            """;
    }

    /// <summary>The screen point at the middle of <paramref name="rect"/>.</summary>
    public static Vector2 CentreOf(UIRect rect) => rect.ScreenRect.Center;
}
