using Sawbridge.Config;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;

namespace Sawbridge.UI;

/// <summary>
/// In development builds, K unlocks every character skin and opens the skin shop: the way in until the
/// debug tools exist, as nothing in the game opens the shop.
/// </summary>
public sealed class SkinShopKey : Behaviour
{
    private UIManager? _uiManager;
    private CanvasGroup? _shopGroup;

    protected override void OnCreate()
    {
        _uiManager = GetComponentInParent<UIManager>(includeInactive: true);
        _shopGroup = GetComponent<CanvasGroup>();
    }

    protected override void OnUpdate()
    {
        if (!Host.Platform.Device.IsDevelopmentBuild || !Host.Input.GetKeyDown(Key.K)) return;
        if (_uiManager is null || _shopGroup is { Interactable: true } || SaveDataManager.InstanceOrNull is not { } save) return;
        var unlocked = save.Data.UnlockedCharSkins ??= [];
        for (var i = 0; i < GameSetting.Skin.CharSkins.Count; i++)
            if (!unlocked.Contains(i)) unlocked.Add(i);
        _uiManager.SetWindowVisible(WindowType.SkinShop, true, 0f, 0f);
    }
}
