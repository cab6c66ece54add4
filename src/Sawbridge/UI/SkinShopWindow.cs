using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;
using Sawbridge.Save;

namespace Sawbridge.UI;

/// <summary>
/// The skin shop: a live preview of the chosen skin over the tab's backdrop, two tabs (character and
/// guitar skins), the coin counter and a close button. The preview camera draws only while the shop shows.
/// </summary>
public sealed class SkinShopWindow : Behaviour, IWindowLifecycle, IEventSubscribable<GameEventType>
{
    private const float TAB_SELECTED_HEIGHT = 110f;
    private const float TAB_HEIGHT = 80f;
    private const float TAB_TIME = 0.2f;

    private readonly StoredCoinArea? _storedCoinArea;
    private readonly UIRawImage? _skinDisplayRawImage;
    private readonly UIRect? _charTabButton;
    private readonly UIRect? _guitarTabButton;
    private readonly UIGradient? _charBackground;
    private readonly UIGradient? _guitarBackground;
    // Kept empty: the character tab owns the pages and cells it builds.
    private readonly List<SceneObject> _skinPages = [];
    private readonly List<SceneObject> _skinCells = [];
    private SkinPreview? _skinDisplay;
    private int _currentTabIndex = -1;
    private UIManager? _uiManager;

    /// <summary>The coin counter, refreshed each time the shop shows.</summary>
    public StoredCoinArea? StoredCoinArea { init => _storedCoinArea = value; }
    /// <summary>Shows the preview texture.</summary>
    public UIRawImage? SkinDisplayRawImage { get => _skinDisplayRawImage; init => _skinDisplayRawImage = value; }
    /// <summary>The character tab's button; its object carries the tab's content.</summary>
    public UIRect? CharTabButton { get => _charTabButton; init => _charTabButton = value; }
    /// <summary>The guitar tab's button; its object carries the tab's content.</summary>
    public UIRect? GuitarTabButton { get => _guitarTabButton; init => _guitarTabButton = value; }
    /// <summary>The character tab's backdrop.</summary>
    public UIGradient? CharBackground { init => _charBackground = value; }
    /// <summary>The guitar tab's backdrop.</summary>
    public UIGradient? GuitarBackground { init => _guitarBackground = value; }

    /// <summary>The selected tab: 0 character, 1 guitar, -1 while the shop is closed.</summary>
    public int CurrentTabIndex => _currentTabIndex;

    /// <summary>The preview rig the shop found.</summary>
    public SkinPreview? SkinDisplay => _skinDisplay;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        _skinDisplay = FindWithTag(TagName.SKIN_DISPLAY)?.GetComponent<SkinPreview>();
        if (_skinDisplay is null) Logger.Warning("The skin shop found no preview rig tagged \"SkinDisplay\"; it shows no preview.");
        _uiManager = GetComponentInParent<UIManager>(includeInactive: true);
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        if (eventType == GameEventType.SkinChanged && _currentTabIndex == 0) ShowSavedSkin();
    }

    public void WindowWillAppear()
    {
        _storedCoinArea?.Refresh();
        ShowSavedSkin();
        _skinDisplay?.SetRender(true);
        if (_skinDisplayRawImage is not null) _skinDisplayRawImage.Texture = _skinDisplay?.RenderTexture;
        OnClickTabButton(0);
    }

    public void WindowDidAppear()
    {
    }

    public void WindowWillDisappear()
    {
    }

    public void WindowDidDisappear()
    {
        _currentTabIndex = -1;
        _skinDisplay?.SetRender(false);
        if (_skinDisplayRawImage is not null) _skinDisplayRawImage.Texture = null;
    }

    public void OnClickTabButton(int tabIndex)
    {
        if (tabIndex == _currentTabIndex) return;
        SetTab(_charTabButton, tabIndex == 0);
        SetTab(_guitarTabButton, tabIndex == 1);
        SetBackground(_charBackground, tabIndex == 0);
        SetBackground(_guitarBackground, tabIndex == 1);
        _currentTabIndex = tabIndex;
        switch ((SkinType)tabIndex)
        {
            case SkinType.Character:
                _charTabButton?.GetComponent<ISkinShopTab>()?.Show();
                break;
            case SkinType.Guitar:
                _guitarTabButton?.GetComponent<ISkinShopTab>()?.Show();
                break;
        }
    }

    public void OnClickCloseButton() => _uiManager?.SetWindowVisible(WindowType.SkinShop, false, 0f, 0f);

    private void ShowSavedSkin()
    {
        if (_skinDisplay is null || SaveDataManager.InstanceOrNull is not { } save) return;
        _skinDisplay.SetSkinModel(SkinType.Character, SavedCharSkin.Index(save.Data, GameSetting.Skin), shouldRotate: false);
    }

    private static void SetTab(UIRect? tab, bool selected)
    {
        if (tab is null) return;
        tab.TweenSizeDelta(tab.SizeDelta with { Y = selected ? TAB_SELECTED_HEIGHT : TAB_HEIGHT }, TAB_TIME);
        if (tab.GetComponent<UIButton>() is { } button) button.Interactable = !selected;
    }

    // The backdrop carries its tab's area, so the area shows and hides with its shade.
    private static void SetBackground(UIGradient? background, bool enabled)
    {
        if (background is null) return;
        background.Enabled = enabled;
        background.SceneObject.SetActive(enabled);
    }
}
