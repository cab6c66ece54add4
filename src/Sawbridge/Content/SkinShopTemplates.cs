using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.UI;

namespace Sawbridge.Content;

/// <summary>
/// The skin shop for the 1080 x 1920 reference: the live preview over the tab's gradient, the two tabs
/// above the tab's panel (pages of skin cells, or a line for the guitars), the coin counter and a close
/// button; with the page and cell templates and the skin-reward window, which nothing shows yet.
/// </summary>
public static class SkinShopTemplates
{
    /// <summary>Skin cells on one page: three across, two down.</summary>
    public const int CELLS_PER_PAGE = 6;

    private const int COLUMNS = 3;
    private const float CELL = 290f;
    private const float GAP = 30f;
    private static readonly Vector2 ListSize = new(960f, 620f);

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>One page of the list: a grid of cells filling the list's view.</summary>
    public static Template Page { get; } = new("SkinPage", root =>
    {
        root.AddComponent<UIRect>();
        var grid = root.AddComponent<UIGridLayout>();
        grid.ColumnCount = COLUMNS;
        grid.CellSize = new Vector2(CELL, CELL);
        grid.Spacing = new Vector2(GAP, GAP);
        var rows = (CELLS_PER_PAGE + COLUMNS - 1) / COLUMNS;
        grid.Padding = new UIPadding(
            (ListSize.X - COLUMNS * CELL - (COLUMNS - 1) * GAP) / 2f, 0f,
            (ListSize.Y - rows * CELL - (rows - 1) * GAP) / 2f, 0f);
    });

    /// <summary>One skin cell: a frame that shows while selected, the face, the skin's picture and a lock.</summary>
    public static Template Cell { get; } = new("SkinCell", root =>
    {
        root.AddComponent<UIRect>();
        // The cell's own hit area: a press anywhere on it presses the button.
        root.AddComponent<UIImage>().Color = Color.Clear;
        var selected = Inset(root, "Selected", 0f, UiKit.Sunny, 44f);
        Inset(root, "Face", 14f, Color.White, 34f);
        var picture = Inset(root, "Picture", 28f, Color.White, 0f);
        var locked = Inset(root, "Locked", 14f, new Color(0.14f, 0.2f, 0.29f, 0.55f), 34f);
        var padlock = UiKit.Panel(locked.SceneObject, "Padlock", Centre, Vector2.Zero, new Vector2(130f, 130f), Color.White, radius: 0f);
        padlock.Sprite = new Sprite(SkinPictures.LOCK_SPRITE);
        padlock.RaycastTarget = false;
        var button = root.AddComponent<UIButton>();
        var cell = root.AddComponent(new SkinCell
        {
            Button = button,
            SkinImage = picture,
            SelectedView = selected.SceneObject,
            LockedImage = locked.SceneObject,
        });
        button.OnPointerDown.AddListener(cell.OnPointerDown);
        button.OnPointerUp.AddListener(cell.OnPointerUp);
    });

    /// <summary>The celebration of a won skin: its picture, confetti, and a choice to wear it now or go on.</summary>
    public static Template SkinReward { get; } = new("SkinRewardWindow", root =>
    {
        root.AddComponent<UIRect>().Stretch();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasGroup>();
        UiKit.Backdrop(root, "Dim", new Color(0.1f, 0.15f, 0.25f, 0.6f));
        var picture = UiKit.Rect(root, "SkinDisplay", Centre, new Vector2(0f, 200f), new Vector2(700f, 700f)).SceneObject.AddComponent<UIRawImage>();
        picture.RaycastTarget = false;
        var confetti = root.CreateChild("Confetti").AddComponent<ParticleSystem>();
        confetti.Effect = ParticleEffects.Confetti;
        var (use, _) = UiKit.MainButton(root, "UseButton", "Shop/UseSkin", Bottom, new Vector2(0f, 420f), UiKit.Leaf, Color.White);
        var (notUse, _) = UiKit.MainButton(root, "NotUseButton", "Generic/Continue", Bottom, new Vector2(0f, 180f), UiKit.Sky, Color.White);
        var window = root.AddComponent(new SkinRewardWindow { SkinDisplayRawImage = picture, ConfettiEffects = [confetti] });
        use.OnClick.AddListener(window.OnClickUseButton);
        notUse.OnClick.AddListener(window.OnClickNotUseButton);
    });

    /// <summary>Builds the shop under the manager's canvas <paramref name="root"/>.</summary>
    public static SkinShopWindow Shop(SceneObject root)
    {
        var (node, _) = UiKit.Window(root, "SkinShopWindow");
        var charBackground = Backdrop(node, "CharBackground", Color.FromHex("#FFE6B8"), Color.FromHex("#6EBBFF"));
        var guitarBackground = Backdrop(node, "GuitarBackground", Color.FromHex("#FBD3F2"), Color.FromHex("#9A7CF2"));

        var charArea = TabArea(charBackground.SceneObject, "CharArea");
        var scroll = UiKit.Rect(charArea, "SkinList", Centre, new Vector2(0f, 12f), ListSize).SceneObject.AddComponent<UIScrollSnap>();
        UiKit.Rect(charArea, "PageDots", Bottom, new Vector2(0f, 26f), new Vector2(400f, 30f)).SceneObject
            .AddComponent(new PageDots { List = scroll, Current = UiKit.Sky, Other = new Color(0.14f, 0.2f, 0.29f, 0.25f) });
        var guitarArea = TabArea(guitarBackground.SceneObject, "GuitarArea");
        UiKit.Term(guitarArea, "Caption", "Shop/GuitarsSoon", Centre, Vector2.Zero, new Vector2(900f, 120f), 64f, UiKit.Ink).ShadowColor = Color.Clear;

        var preview = UiKit.Rect(node, "SkinDisplay", Top, new Vector2(0f, -590f), new Vector2(820f, 820f)).SceneObject.AddComponent<UIRawImage>();
        preview.RaycastTarget = false;

        var (charTab, charButton) = Tab(node, "CharTabButton", "Shop/Characters", -230f);
        var (guitarTab, guitarButton) = Tab(node, "GuitarTabButton", "Shop/Guitars", 230f);
        charTab.SceneObject.AddComponent(new CharSkinTab
        {
            CellCountPerPage = CELLS_PER_PAGE,
            ScrollSnap = scroll,
            GridTemplate = Page,
            CellTemplate = Cell,
        });
        guitarTab.SceneObject.AddComponent<GuitarSkinTab>();

        var coins = UiKit.CoinCounter(node, TopRight, new Vector2(-210f, -110f));
        var close = UiKit.Panel(node, "CloseButton", TopLeft, new Vector2(110f, -110f), new Vector2(150f, 150f), UiKit.Shade, radius: 75f);
        UiKit.Label(close.SceneObject, "Cross", Centre, new Vector2(0f, 4f), new Vector2(150f, 150f), 96f, Color.White).Text = "X";
        var closeButton = close.SceneObject.AddComponent<UIButton>();

        var shop = node.AddComponent(new SkinShopWindow
        {
            StoredCoinArea = coins,
            SkinDisplayRawImage = preview,
            CharTabButton = charTab,
            GuitarTabButton = guitarTab,
            CharBackground = charBackground.SceneObject.GetComponent<UIGradient>(),
            GuitarBackground = guitarBackground.SceneObject.GetComponent<UIGradient>(),
        });
        charButton.OnClick.AddListener(() => shop.OnClickTabButton(0));
        guitarButton.OnClick.AddListener(() => shop.OnClickTabButton(1));
        closeButton.OnClick.AddListener(shop.OnClickCloseButton);
        return shop;
    }

    // A full-screen backdrop shaded from the bottom colour to the top one; it takes the presses that miss the controls.
    private static UIImage Backdrop(SceneObject window, string name, Color bottom, Color top)
    {
        var node = window.CreateChild(name);
        node.AddComponent<UIRect>().Stretch();
        var image = node.AddComponent<UIImage>();
        image.Color = Color.White;
        var gradient = node.AddComponent<UIGradient>();
        gradient.StartColor = bottom;
        gradient.EndColor = top;
        return image;
    }

    // The tab's panel under the tabs, from just below the preview to near the bottom.
    private static SceneObject TabArea(SceneObject backdrop, string name)
    {
        var panel = UiKit.Panel(backdrop, name, Bottom, new Vector2(0f, 440f), new Vector2(1000f, 700f), UiKit.Cream, radius: 50f);
        panel.RaycastTarget = false;
        return panel.SceneObject;
    }

    // Hangs from its bottom edge on the panel's top, so the chosen tab grows upwards.
    private static (UIRect Rect, UIButton Button) Tab(SceneObject window, string name, string term, float x)
    {
        var face = UiKit.Panel(window, name, Top, new Vector2(x, -1128f), new Vector2(440f, 80f), UiKit.Cream, radius: 36f);
        var rect = face.SceneObject.GetComponent<UIRect>()!;
        rect.Pivot = new Vector2(0.5f, 0f);
        var caption = UiKit.Term(face.SceneObject, "Caption", term, Centre, new Vector2(0f, 4f), new Vector2(420f, 70f), 50f, UiKit.Ink);
        caption.ShadowColor = Color.Clear;
        return (rect, face.SceneObject.AddComponent<UIButton>());
    }

    private static UIImage Inset(SceneObject cell, string name, float inset, Color color, float radius)
    {
        var image = UiKit.Panel(cell, name, Centre, Vector2.Zero, Vector2.Zero, color, radius);
        var rect = image.SceneObject.GetComponent<UIRect>()!.Stretch();
        rect.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        image.RaycastTarget = false;
        return image;
    }
}
