using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;

namespace Sawbridge.UI;

/// <summary>
/// The shop's character tab: every character skin as a cell, a page of cells per panel of the
/// snapping list, built afresh each time the tab is shown; a pick is saved and announced at once.
/// </summary>
public sealed class CharSkinTab : Behaviour, ISkinShopTab
{
    private readonly int _cellCountPerPage = 1;
    private readonly UIScrollSnap? _scrollSnap;
    private readonly Template? _gridTemplate;
    private readonly Template? _cellTemplate;
    private readonly List<SceneObject> _skinPages = [];
    private readonly List<SkinCell> _skinCells = [];

    /// <summary>Skin cells on a page, at least 1.</summary>
    public int CellCountPerPage { get => _cellCountPerPage; init => _cellCountPerPage = Math.Max(1, value); }
    /// <summary>The paged list.</summary>
    public UIScrollSnap? ScrollSnap { get => _scrollSnap; init => _scrollSnap = value; }
    /// <summary>One page: a grid that lays out its cells.</summary>
    public Template? GridTemplate { init => _gridTemplate = value; }
    /// <summary>One skin cell carrying a <see cref="SkinCell"/>.</summary>
    public Template? CellTemplate { init => _cellTemplate = value; }

    /// <summary>The pages of the current build.</summary>
    public IReadOnlyList<SceneObject> SkinPages => _skinPages;
    /// <summary>The cells of the current build, in skin order.</summary>
    public IReadOnlyList<SkinCell> SkinCells => _skinCells;

    public void Show()
    {
        ResetScrollSnap();
        if (_scrollSnap is null || _gridTemplate is null || _cellTemplate is null) return;
        var data = SaveDataManager.Instance.Data;
        var skins = GameSetting.Skin;
        var count = skins.CharSkins.Count;
        var pageCount = (count - 1) / _cellCountPerPage + 1;
        for (var p = 0; p < pageCount; p++)
        {
            var page = _scrollSnap.AppendPanel(_gridTemplate);
            _skinPages.Add(page);
            SetLocalZ(page.Transform, 0f);
        }
        var selected = SavedCharSkin.Index(data, skins);
        for (var i = 0; i < count; i++)
        {
            var node = Instantiate(_cellTemplate);
            if (node.GetComponent<SkinCell>() is not { } cell)
            {
                Host.Destroy(node);
                continue;
            }
            cell.Button?.OnClick.AddListener(() => OnClickSkinCell(cell));
            cell.PageIndex = i / _cellCountPerPage;
            cell.SkinIndex = i;
            node.Transform.SetParent(_skinPages[cell.PageIndex].Transform, worldPositionStays: true);
            SetLocalZ(node.Transform, 0f);
            if (SavedCharSkin.IsUnlocked(data, i)) cell.Unlock(skins.CharSkins[i].ShopUnlockedImage, false);
            else cell.Lock();
            cell.SetSelected(i == selected);
            _skinCells.Add(cell);
        }
    }

    /// <summary>Removes every page (and its cells) from the list and forgets the last build.</summary>
    public void ResetScrollSnap()
    {
        if (_scrollSnap is not null)
        {
            var count = _scrollSnap.PanelCount;
            for (var i = 0; i < count; i++) _scrollSnap.RemoveFirstPanel();
        }
        _skinPages.Clear();
        _skinCells.Clear();
    }

    public void OnClickSkinCell(SkinCell clickedCell)
    {
        ArgumentNullException.ThrowIfNull(clickedCell);
        foreach (var cell in _skinCells) cell.SetSelected(cell.SkinIndex == clickedCell.SkinIndex);
        SaveDataManager.Instance.Data.CurrentCharSkinIndex = clickedCell.SkinIndex;
        InGameEvents.Trigger(GameEventType.SkinChanged);
    }

    public void RefreshUnlockButtonState()
    {
    }

    public void RefreshRewardedButtonState()
    {
    }

    private static void SetLocalZ(Transform transform, float z)
    {
        var p = transform.LocalPosition;
        transform.LocalPosition = new Vector3(p.X, p.Y, z);
    }
}
