/*
 * Drives the skin shop in a booted game and checks what the player would see and what the save
 * data holds. A test makes a ShopWorld, edits the saved skins where it needs to, opens the shop,
 * then taps cells, tabs or the close button through injected pointer input. Results are read from
 * the tab's cells and pages, the preview's models and camera, and the events the world has heard.
 * Edits to the unlocked list come before the shop is opened, so that the cells are built from
 * them.
 */
using System.Numerics;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

/// <summary>The skin shop on the real level scene: its pages and cells, picks through the pointer, and its preview.</summary>
public sealed class SkinShopTests
{
    [Theory]
    [InlineData(7, new[] { 6, 1 })]
    [InlineData(6, new[] { 6 })]
    [InlineData(1, new[] { 1 })]
    public void Skins_fill_pages_of_six_in_order(int skins, int[] cellsPerPage)
    {
        using var world = new ShopWorld(skins);
        world.Open();

        var list = world.Tab.ScrollSnap!;
        Assert.Equal(cellsPerPage.Length, list.PanelCount);
        for (var page = 0; page < cellsPerPage.Length; page++)
        {
            var onPage = list.GetPanel(page).GetComponentsInChildren<SkinCell>(includeInactive: true);
            Assert.Equal(cellsPerPage[page], onPage.Length);
            Assert.All(onPage, cell => Assert.Equal(page, cell.PageIndex));
            // With 7 skins, page 1 begins at 1 * 6 = 6 and holds one cell, so the expected indices
            // are just 6. Numbering runs on across pages and does not restart.
            Assert.Equal(Enumerable.Range(page * 6, cellsPerPage[page]), onPage.Select(cell => cell.SkinIndex));
        }
    }

    [Fact]
    public void A_second_opening_leaves_only_its_own_cells_and_its_pages_take_the_clicks()
    {
        using var world = new ShopWorld(7);
        // Skin 2 has to be owned, or the tap at the end would pick nothing.
        world.Data.UnlockedCharSkins.AddRange([1, 2]);
        world.Open();
        // The copy keeps hold of the first build's pages, since the tab lists other pages after
        // the second opening.
        var first = world.Tab.SkinPages.ToList();
        world.Tap("SkinShopWindow/CloseButton");
        world.Open();

        var list = world.Tab.ScrollSnap!;
        // The rebuild happened in one frame: the list held the new pages at once.
        Assert.Equal(2, list.PanelCount);
        Assert.Equal(world.Tab.SkinPages, [list.GetPanel(0), list.GetPanel(1)]);
        Assert.All(first, page => Assert.True(page.IsDestroyed));
        var cells = new List<SkinCell>();
        world.Context.Host.FindObjectsOfType(cells);
        Assert.Equal(7, cells.Count);

        world.TapCell(2);
        // An exact count, so that a click answered twice, for instance by a cell left from the
        // first build, fails here.
        Assert.Equal(1, world.Heard.Count(e => e == GameEventType.SkinChanged));
        Assert.Equal(2, world.Data.CurrentCharSkinIndex);
        Assert.Equal(2, world.ShownModel);
    }

    [Fact]
    public void A_locked_skin_shows_its_lock_and_cannot_be_picked()
    {
        // A new player owns skin 0 alone.
        using var world = new ShopWorld();
        world.Open();
        var locked = world.Tab.SkinCells[1];

        Assert.True(locked.LockedImage!.ActiveSelf);
        Assert.False(locked.SkinImage!.SceneObject.ActiveSelf);
        world.TapCell(1);

        Assert.DoesNotContain(GameEventType.SkinChanged, world.Heard);
        Assert.Equal(0, world.Data.CurrentCharSkinIndex);
        Assert.True(world.Tab.SkinCells[0].SelectedView!.ActiveSelf);
        Assert.False(locked.SelectedView!.ActiveSelf);
    }

    /// <summary>
    /// The null list is stored before opening, so the build itself has to cope with it. In the
    /// expected values false means no lock image, which makes skin 0 the owned one.
    /// </summary>
    [Fact]
    public void A_record_whose_unlocked_list_was_edited_away_owns_skin_0_alone()
    {
        using var world = new ShopWorld();
        world.Data.UnlockedCharSkins = null!;
        world.Open();

        Assert.Equal([false, true, true], world.Tab.SkinCells.Take(3).Select(c => c.LockedImage!.ActiveSelf));
    }

    [Fact]
    public void Picking_the_selected_skin_again_announces_it_again_and_keeps_the_selection()
    {
        using var world = new ShopWorld();
        world.Open();
        world.TapCell(0);
        // The second tap changes no stored index, yet it must raise its own event, hence the count
        // of two.
        world.TapCell(0);

        Assert.Equal(2, world.Heard.Count(e => e == GameEventType.SkinChanged));
        Assert.Equal([true, false], world.Tab.SkinCells.Take(2).Select(c => c.SelectedView!.ActiveSelf));
    }

    [Theory]
    [InlineData(2)] // from a build with more skins: the small record here has two
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_saved_skin_outside_the_list_opens_on_skin_0_and_stays_stored(int saved)
    {
        using var world = new ShopWorld(2);
        world.Data.CurrentCharSkinIndex = saved;
        world.Open();
        // The shop is opened twice on the same bad index, so that the log check at the end can
        // tell one message in all from one per opening.
        world.Tap("SkinShopWindow/CloseButton");
        world.Open();

        Assert.Equal(0, world.ShownModel);
        Assert.Equal([true, false], world.Tab.SkinCells.Select(c => c.SelectedView!.ActiveSelf));
        // The fallback is for display only: the stored index must survive both openings unchanged.
        Assert.Equal(saved, world.Data.CurrentCharSkinIndex);
        Assert.Single(world.Context.LogLines, line => line.Contains("saved character skin", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shop_is_closed_from_the_scene_start_so_the_first_opening_builds_the_character_tab()
    {
        using var world = new ShopWorld();

        // These checks come before Open because they describe the state after boot: -1 means no
        // tab is current, and zero panels means no cells were built yet.
        Assert.Equal(-1, world.Shop.CurrentTabIndex);
        Assert.False(world.Preview.RenderCamera!.Enabled);
        Assert.Equal(0, world.Tab.ScrollSnap!.PanelCount);
        world.Open();

        Assert.Equal(0, world.Shop.CurrentTabIndex);
        Assert.True(world.Preview.RenderCamera.Enabled);
        // Compares references: the picture in the window has to show the very texture object the
        // preview holds.
        Assert.Same(world.Preview.RenderTexture, world.Manager.Transform.Find("SkinShopWindow/SkinDisplay")!.SceneObject.GetComponent<UIRawImage>()!.Texture);
        Assert.Equal(7, world.Tab.SkinCells.Count);
    }

    [Fact]
    public void Closing_stops_the_camera_and_reopening_shows_the_saved_skin_at_rest()
    {
        using var world = new ShopWorld();
        world.Data.UnlockedCharSkins.Add(1);
        world.Open();
        var models = world.Preview.CharModels!.Parent!;
        // The resting rotation is read before any pick or spin, as it is what the reopened shop is
        // measured against.
        var start = models.Rotation;
        world.TapCell(1);
        // Asks for skin 1 with rotation, so that closing happens in the middle of a spin and
        // reopening has something to reset.
        world.Preview.SetSkinModel(Sawbridge.Config.SkinType.Character, 1, shouldRotate: true);
        world.Context.Host.RunSeconds(1);
        Assert.True(world.Preview.IsSpinning);
        Assert.NotEqual(start, models.Rotation);

        world.Tap("SkinShopWindow/CloseButton");
        Assert.False(world.Preview.RenderCamera!.Enabled);
        Assert.Equal(-1, world.Shop.CurrentTabIndex);
        world.Open();

        Assert.True(world.Preview.RenderCamera.Enabled);
        Assert.Equal(1, world.ShownModel);
        Assert.False(world.Preview.IsSpinning);
        // For unit quaternions a dot product of 1 means equal rotations. The limit of 0.9999
        // leaves roughly 1.6 degrees for rounding, while a spin carried on from before the close
        // would exceed it.
        Assert.True(Quaternion.Dot(start, models.Rotation) > 0.9999f, $"{models.Rotation} is not the start {start}");
    }

    [Fact]
    public void A_swipe_begun_on_a_cell_turns_the_page_and_picks_nothing_while_a_tap_picks()
    {
        using var world = new ShopWorld(7);
        world.Data.UnlockedCharSkins.Add(1);
        world.Open();
        var cell = world.Tab.SkinCells[1];
        var button = cell.Button!.Transform;
        var at = ShopWorld.CentreOf(cell.GetComponent<UIRect>()!);
        var host = world.Context.Host;
        UIImage Dot(int page) => world.Manager.Transform.Find($"SkinShopWindow/CharBackground/CharArea/PageDots/Dot{page}")!.SceneObject.GetComponent<UIImage>()!;
        // The colour of the current page's dot is remembered while page 0 shows, so the test needs
        // no fixed colour: after the swipe, dot 1 must wear it.
        var marked = Dot(0).Color;
        Assert.NotEqual(marked, Dot(1).Color);

        host.Inject.PointerDown(at);
        // Holding still for 0.3 s lets the press animation reach its end scale before it is
        // compared.
        host.RunSeconds(0.3);
        Assert.Equal(0.88f, button.LocalScale.X, 3);
        for (var step = 1; step <= 10; step++)
        {
            // Ten moves of 30, one per frame, carry the pointer 300 to the left, which is also
            // where it is released.
            host.Inject.PointerMove(at - new Vector2(step * 30f, 0f));
            host.RunFrames(1);
        }
        host.Inject.PointerUp(at - new Vector2(300f, 0f));
        // Leaves time for the list to settle on its page and for the button to grow back.
        host.RunSeconds(0.6);

        Assert.DoesNotContain(GameEventType.SkinChanged, world.Heard);
        Assert.Equal(1, world.Tab.ScrollSnap!.CurrentPanel);
        Assert.Equal(marked, Dot(1).Color);
        // The cell heard its pointer-up though the list took the drag.
        Assert.Equal(1f, button.LocalScale.X, 3);

        // TapCell turns back to page 0 first. The same owned cell now picks, so it was the swipe
        // and not a dead cell that kept the event away above.
        world.TapCell(1);
        Assert.Contains(GameEventType.SkinChanged, world.Heard);
        Assert.Equal(1, world.Data.CurrentCharSkinIndex);
    }

    [Fact]
    public void The_tabs_rise_and_settle_and_the_guitar_tab_shows_its_caption()
    {
        using var world = new ShopWorld();
        world.Open();
        var charTab = world.Shop.CharTabButton!;
        var guitarTab = world.Shop.GuitarTabButton!;
        // The heights are animated, so the exact values 110 and 80 hold only once the movement has
        // ended.
        world.Context.Host.RunSeconds(0.25);
        Assert.Equal((110f, 80f), (charTab.SizeDelta.Y, guitarTab.SizeDelta.Y));
        Assert.False(charTab.GetComponent<UIButton>()!.Interactable);

        // The current tab's button is not interactable, so this tap must leave the index at 0.
        world.Tap(charTab);
        Assert.Equal(0, world.Shop.CurrentTabIndex);
        world.Tap(guitarTab);
        world.Context.Host.RunSeconds(0.25);

        Assert.Equal(1, world.Shop.CurrentTabIndex);
        Assert.Equal((80f, 110f), (charTab.SizeDelta.Y, guitarTab.SizeDelta.Y));
        Assert.True(charTab.GetComponent<UIButton>()!.Interactable);
        Assert.True(world.Manager.Transform.Find("SkinShopWindow/GuitarBackground/GuitarArea/Caption")!.SceneObject.ActiveInHierarchy);
        Assert.False(world.Tab.ScrollSnap!.SceneObject.ActiveInHierarchy);
        // The preview keeps the character.
        Assert.Equal(0, world.ShownModel);
    }

    [Fact]
    public void Every_shipped_skin_has_a_preview_model_and_a_painted_picture()
    {
        using var world = new ShopWorld();
        var skins = Sawbridge.Config.GameSetting.Skin.CharSkins;

        // The preview shows models by child index, and other tests compare that index with the
        // skin index, so the counts have to match.
        Assert.Equal(skins.Count, world.Preview.CharModels!.ChildCount);
        Assert.All(skins, skin => Assert.Equal(Sawbridge.Content.SkinPictures.NameOf(skin.SkinType), skin.ShopUnlockedImage.Name));
        // Pictures are named by skin type, so two skins of one type would share a picture.
        Assert.Equal(skins.Select(s => s.SkinType).Distinct().Count(), skins.Count);
    }
}
