/*
 * Checks two skin widgets away from their usual surroundings: the reward window is instantiated
 * under the manager's transform and its lifecycle methods are called by hand, and a progression
 * cell is put together from bare components. Both tests boot a ShopWorld, the first for its
 * pointer path and scene loading, the second only for a host to create objects in.
 */
using Sawbridge.Content;
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.UI;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

/// <summary>The skin-reward window, which nothing shows yet, put on the level's canvas and driven through its lifecycle.</summary>
public sealed class SkinRewardWindowTests
{
    [Fact]
    public void Confetti_plays_once_it_has_appeared_wearing_does_nothing_yet_and_declining_goes_on_to_the_next_level()
    {
        using var world = new ShopWorld();
        var host = world.Context.Host;
        var node = host.Instantiate(SkinShopTemplates.SkinReward, world.Manager.Transform);
        var window = node.GetComponent<SkinRewardWindow>()!;
        var confetti = Assert.Single(window.ConfettiEffects);

        window.WindowWillAppear();
        Assert.False(confetti.IsPlaying);
        window.WindowDidAppear();
        host.RunFrames(2);
        Assert.True(confetti.IsPlaying);

        world.Tap(node.Transform.Find("UseButton")!.SceneObject.GetComponent<UIRect>()!);
        Assert.False(GameManager.IsReloadPending);
        // Taken before the tap, so a load in the tap's own frames is counted too. The wait below
        // ends at exactly one more load.
        var loads = host.Scenes.LoadCount;
        world.Tap(node.Transform.Find("NotUseButton")!.SceneObject.GetComponent<UIRect>()!);
        Assert.True(GameManager.IsReloadPending);
        Assert.True(host.RunUntil(() => host.Scenes.LoadCount == loads + 1, 100), "declining did not load the level again");
    }

    [Fact]
    public void A_locked_progression_cell_says_its_level_and_cannot_be_picked_until_unlocked()
    {
        using var world = new ShopWorld();
        var node = world.Context.Host.CreateObject("Cell");
        var text = node.CreateChild("Level").AddComponent<UIText>();
        var icon = node.CreateChild("Icon").AddComponent<UIImage>();
        var button = node.AddComponent<UIButton>();
        var cell = node.AddComponent(new ProgressionSkinCell { Button = button, SkinIcon = icon, LockedView = text.SceneObject, UnlockLevelText = text });

        cell.Lock(5);
        // Text, button, icon and label are compared in that order: locking leaves only the label
        // showing, and unlocking below swaps it for the icon.
        Assert.Equal(("Level 5", false, false, true), (text.Text, button.Interactable, icon.SceneObject.ActiveSelf, text.SceneObject.ActiveSelf));
        cell.Unlock(new Sprite(SkinPictures.NameOf(Sawbridge.Config.CharSkin.PunkGuy)));
        Assert.Equal((true, true, false), (button.Interactable, icon.SceneObject.ActiveSelf, text.SceneObject.ActiveSelf));
    }
}
