using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Engine.Window;
using Sawbridge.Save;
using Sawbridge.UI;

namespace Sawbridge.Tests.Smoke;

/// <summary>
/// Walks a real window through the skin shop and photographs it: opened as a new player finds it, then with every skin owned,
/// then each skin picked in turn through its cell, then PunkGuy again, the shop closed and the race started.
/// </summary>
internal sealed class SkinShopTour(WindowHost window, InjectedInput input, string folder) : WindowTour(window, input, folder)
{
    private const float SETTLE = 1f;

    private int _skin;

    protected override void Advance(float t)
    {
        switch (Step)
        {
            case 0 when Shown("HomeWindow"):
                Wait(t);
                break;
            // First as a new player sees it, every skin but the first locked; then closed again.
            case 1 when t > Since + SETTLE:
                FindObjectOfType<UIManager>()!.SetWindowVisible(WindowType.SkinShop, true, 0f, 0f);
                Wait(t);
                break;
            case 2 when Shown("SkinShopWindow") && t > Since + SETTLE:
                Shoot("shop-locked.png");
                break;
            case 3:
                if (Tap("SkinShopWindow/CloseButton")) Wait(t);
                break;
            case 4 when !Shown("SkinShopWindow") && t > Since + SETTLE:
                Sawbridge.Debug.DebugMenuController.UnlockAllSkins(SaveDataManager.Instance.Data);
                FindObjectOfType<UIManager>()!.SetWindowVisible(WindowType.SkinShop, true, 0f, 0f);
                Wait(t);
                break;
            case 5 when Shown("SkinShopWindow") && t > Since + SETTLE:
                Shoot($"shop-{_skin}.png");
                break;
            case 6:
                _skin++;
                if (_skin >= GameSetting.Skin.CharSkins.Count)
                {
                    Step = 8;
                    break;
                }
                if (TapCell(_skin)) Wait(t);
                break;
            case 7 when t > Since + 0.5f:
                Shoot($"shop-{_skin}.png");
                Step = 6;
                break;
            case 8:
                if (TapCell((int)CharSkin.PunkGuy)) Wait(t);
                break;
            case 9 when t > Since + 0.5f:
                if (Tap("SkinShopWindow/CloseButton")) Wait(t);
                break;
            case 10 when !Shown("SkinShopWindow") && t > Since + 0.5f:
                if (Tap("HomeWindow/StartButton")) Wait(t);
                break;
            // The race as it opens: the player stands in the open at the start, in view.
            case 11 when Shown("PlayingWindow"):
                Wait(t);
                break;
            case 12 when t > Since + SETTLE:
                Shoot("race.png");
                break;
            case 13:
                Host.RequestQuit();
                break;
        }
    }

    // Turns to the cell's page at once, then taps the cell as a person would.
    private bool TapCell(int skin)
    {
        var tab = Find("SkinShopWindow/CharTabButton")?.GetComponent<CharSkinTab>();
        if (tab is null || skin >= tab.SkinCells.Count || tab.ScrollSnap is not { } list) return false;
        var cell = tab.SkinCells[skin];
        list.GoToPanel(cell.PageIndex, instant: true);
        return cell.GetComponent<UIRect>() is { } rect && TapAt(rect.ScreenRect.Center);
    }
}
