/*
 * Follows a skin from the shop onto the player's model: changing it with a loaded stack, keeping
 * it over a save and relaunch, falling back from an unknown index, and leaving the rivals alone.
 * Each test opens its own ShopWorld and works through taps on the real windows. Look turns a
 * model's visible pieces into a string, so that outfits can be compared before and after. The last
 * tests cover the shop's preview: how long its render textures live and which camera draws its
 * rig.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Core;
using Sawbridge.Engine.Animation;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Tests.UI;
using Sawbridge.UI;

namespace Sawbridge.Tests.Characters;

/// <summary>The skin picked in the shop, worn in the race: the same model dressed again, and kept across a new process.</summary>
public sealed class PlayerSkinTests
{
    /// <summary>
    /// Looked up afresh on each call, so it also finds the player that exists after a relaunch, and
    /// it can show whether a change of skin swapped the model object.
    /// </summary>
    private static SceneObject Model(ShopWorld world) => world.Context.Host.FindWithTag(TagName.PLAYER)!.Transform.Find("Model")!.SceneObject;

    /// <summary>The material names of the shapes the model's limbs show now, limb by limb.</summary>
    private static string Look(SceneObject model) => string.Join(" ", CharacterSkins.Limbs.Select(limb =>
    {
        var part = model.Transform.Find(limb)!;
        var pieces = new List<string>();
        for (var i = 0; i < part.ChildCount; i++)
        {
            var piece = part.GetChild(i).SceneObject;
            // A piece on its way out may still be a child of the limb, so it is skipped to keep
            // the old outfit out of the result. The axe hangs under an arm but is not part of the
            // outfit, and it stays through a change of skin.
            if (piece.ActiveSelf && !piece.IsDestroying && piece.Name != CharacterParts.AXE)
                pieces.Add($"{piece.Name}:{piece.GetComponent<MeshRenderer>()!.SharedMaterial!.Name}");
        }
        // Gives text such as Limb[Piece:Material,Piece:Material], with an empty pair of brackets
        // for a bare limb. The tests search it for single Piece:Material pairs.
        return $"{limb}[{string.Join(",", pieces)}]";
    }));

    /// <summary>
    /// Changes the outfit under a player in full use and checks by reference that nothing else was
    /// rebuilt: model, stack, axe and animator must be the same objects. It then runs and chops, to
    /// show that those kept references still work.
    /// </summary>
    [Fact]
    public void A_player_carrying_wood_and_planks_picks_skin_1_and_keeps_its_load_axe_and_animation()
    {
        using var world = new ShopWorld();
        var host = world.Context.Host;
        world.Data.UnlockedCharSkins.Add(1);
        var player = host.FindWithTag(TagName.PLAYER)!;
        var model = Model(world);
        var stack = player.GetComponentInChildren<CharacterStackPool>()!;
        foreach (var template in new[] { ResourceTemplates.Wood, ResourceTemplates.Wood, ResourceTemplates.Plank })
            stack.Store(host.Instantiate(template, player.Transform.Position + Vector3.UnitY, Quaternion.Identity).GetComponent<PickableResource>()!);
        // Time for the stored items to settle, so that the positions noted next are their resting
        // slots and not points on the way there.
        host.RunSeconds(1);
        // ToList takes a copy. Holding the live list would compare it with itself later and could
        // never fail.
        var items = stack.Items.ToList();
        var slots = items.Select(item => item.Transform.LocalPosition).ToList();
        var axe = player.GetComponent<CharacterChopping>()!.Axe!;
        var animator = model.GetComponent<Animator>()!;
        var before = Look(model);

        world.Open();
        world.TapCell(1);
        world.Tap("SkinShopWindow/CloseButton");
        host.RunFrames(1);

        var after = Look(model);
        Assert.NotEqual(before, after);
        Assert.Contains("Spike0:PunkCrest", after);
        Assert.Contains("Torso:PunkLeather", after);
        Assert.Same(model, Model(world));
        Assert.Same(stack, player.GetComponentInChildren<CharacterStackPool>());
        Assert.Equal(items, stack.Items);
        Assert.Equal(slots, stack.Items.Select(item => item.Transform.LocalPosition));
        Assert.Same(axe, player.GetComponent<CharacterChopping>()!.Axe);
        // The axe must still hang from the right arm, though the visible pieces of the limbs were
        // exchanged around it.
        Assert.Same(model.Transform.Find(CharacterParts.ARM_R), axe.Transform.Parent);
        Assert.Same(animator, model.GetComponent<Animator>());
        // The bench and planks still wear the player's own colour.
        Assert.Equal(CharacterType.Player, stack.Owner);

        // The race: it runs (the legs swing), then chops the tree it stands by.
        world.Tap("HomeWindow/StartButton");
        var legs = model.Transform.Find(CharacterParts.LEG_L)!;
        // Collects the distinct rotations of one leg over 30 frames of running. A leg that had
        // lost its animation would keep a single pose, so more than 5 shows that it swings.
        var poses = new HashSet<Quaternion>();
        var centre = new Vector2(270f, 480f);
        host.Inject.PointerDown(centre);
        host.RunFrames(1);
        host.Inject.PointerMove(centre + new Vector2(0f, 60f));
        for (var i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            poses.Add(legs.LocalRotation);
        }
        host.Inject.PointerUp(centre);
        host.RunFrames(2);
        Assert.True(poses.Count > 5, $"the leg took {poses.Count} poses");

        var tree = NearestTree(world, player.Transform.Position);
        var trunks = tree.RemTrunkNum;
        // Puts the body 1.2 beside the trunk instead of steering it there. The trunk count was
        // read beforehand, so the drop awaited next happens with the player at the tree.
        player.GetComponent<Sawbridge.Engine.Physics.RigidBody>()!.Position = tree.Transform.Position + new Vector3(1.2f, 0f, 0f);
        Assert.True(host.RunUntil(() => tree.RemTrunkNum < trunks, 300), "the axe never chopped the tree");
    }

    /// <summary>
    /// Saves explicitly while the shop is still open, then relaunches. What is checked afterwards
    /// has to come from the save: the index, the worn outfit, and the shop's own model and selected
    /// cell.
    /// </summary>
    [Fact]
    public void After_a_save_and_a_new_process_the_shop_and_the_player_show_skin_1()
    {
        using var world = new ShopWorld();
        world.Data.UnlockedCharSkins.Add(1);
        world.Open();
        world.TapCell(1);
        Sawbridge.Save.SaveDataManager.Instance.Save();
        world.Relaunch();

        Assert.Equal(1, world.Data.CurrentCharSkinIndex);
        Assert.Contains("Torso:PunkLeather", Look(Model(world)));
        Assert.Equal(CharSkin.PunkGuy, Model(world).GetComponent<CharacterOutfit>()!.Worn);
        world.Open();
        Assert.Equal(1, world.ShownModel);
        Assert.True(world.Tab.SkinCells[1].SelectedView!.ActiveSelf);
    }

    /// <summary>
    /// The bad index is written straight into the data, since the shop offers no cell for it. The
    /// fallback affects only what is worn: the last assertion shows that the stored 42 is not
    /// overwritten.
    /// </summary>
    [Fact]
    public void A_saved_skin_outside_the_list_dresses_the_player_in_skin_0()
    {
        using var world = new ShopWorld();
        world.Data.CurrentCharSkinIndex = 42;
        Sawbridge.Save.SaveDataManager.Instance.Save();
        world.Relaunch();

        Assert.Equal(CharSkin.Default, Model(world).GetComponent<CharacterOutfit>()!.Worn);
        Assert.Contains("Torso:PlankPlayer", Look(Model(world)));
        Assert.Equal(42, world.Data.CurrentCharSkinIndex);
    }

    [Fact]
    public void Rivals_keep_their_look_when_the_player_changes_skin()
    {
        using var world = new ShopWorld();
        world.Data.UnlockedCharSkins.Add(1);
        var rivals = new List<EnemyCore>();
        world.Context.Host.FindObjectsOfType(rivals);
        var before = rivals.Select(r => Look(r.Transform.Find("Model")!.SceneObject)).ToList();
        world.Open();
        world.TapCell(1);
        world.Context.Host.RunFrames(1);

        // The count is checked as well because two empty lists would also compare equal.
        Assert.Equal(3, rivals.Count);
        Assert.Equal(before, rivals.Select(r => Look(r.Transform.Find("Model")!.SceneObject)));
    }

    /// <summary>
    /// Reloads the scene with the shop still open, so the preview never gets a normal close and the
    /// reload itself has to release the texture. The last opening then leaves the only live one.
    /// </summary>
    [Fact]
    public void Twenty_reloads_keep_one_live_preview_texture()
    {
        using var world = new ShopWorld();
        var textures = new List<RenderTexture>();
        for (var i = 0; i < 20; i++)
        {
            world.Open();
            textures.Add(world.Preview.RenderTexture!);
            GameManager.ReloadMainScene();
            world.Context.Host.RunSeconds(2);
        }
        world.Open();
        textures.Add(world.Preview.RenderTexture!);

        // 20 openings in the loop and one after it. All being distinct shows that each opening
        // made a new texture and did not revive an old one.
        Assert.Equal(21, textures.Distinct().Count());
        Assert.Single(textures, t => !t.IsReleased);
        Assert.False(textures[^1].IsReleased);
        var previews = new List<SkinPreview>();
        world.Context.Host.FindObjectsOfType(previews);
        Assert.Single(previews);
    }

    /// <summary>
    /// The counterpart with a proper close each time: there is no texture before the first opening,
    /// one while the shop is open, and none after the last close.
    /// </summary>
    [Fact]
    public void Twenty_openings_keep_at_most_one_live_preview_texture_and_none_once_closed()
    {
        using var world = new ShopWorld();
        var display = world.Manager.Transform.Find("SkinShopWindow/SkinDisplay")!.SceneObject.GetComponent<UIRawImage>()!;
        Assert.Null(world.Preview.RenderTexture);
        var textures = new List<RenderTexture>();
        for (var i = 0; i < 20; i++)
        {
            world.Open();
            var open = world.Preview.RenderTexture!;
            textures.Add(open);
            Assert.Same(open, world.Preview.RenderCamera!.TargetTexture);
            Assert.Same(open, display.Texture);
            // Checked on each round with the textures of earlier rounds still in the list, so one
            // that was not released fails at the very next opening.
            Assert.Single(textures, t => !t.IsReleased);
            world.Tap("SkinShopWindow/CloseButton");
            world.Context.Host.RunSeconds(1);
        }

        Assert.Equal(20, textures.Distinct().Count());
        Assert.All(textures, t => Assert.True(t.IsReleased));
        // The preview, its camera and the image in the window must all let go, or one of them
        // would keep pointing at a released texture.
        Assert.Null(world.Preview.RenderTexture);
        Assert.Null(world.Preview.RenderCamera!.TargetTexture);
        Assert.Null(display.Texture);
    }

    [Fact]
    public void The_preview_rig_stands_apart_on_a_layer_only_its_camera_draws()
    {
        using var world = new ShopWorld();
        var rig = world.Context.Host.FindWithTag(TagName.SKIN_DISPLAY)!;
        var main = Camera.Main(world.Context.Host)!;
        var preview = world.Preview.RenderCamera!;

        // Inactive renderers are included so that a hidden part on the wrong layer is caught too,
        // before it is ever switched on.
        Assert.All(rig.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r =>
        {
            Assert.Equal(LayerNo.RENDER_TEXTURE_TARGET, r.SceneObject.Layer);
            Assert.False(main.DrawsLayer(r.SceneObject.Layer));
            Assert.True(preview.DrawsLayer(r.SceneObject.Layer));
        });
        Assert.Equal(LayerMaskNo.RENDER_TEXTURE_TARGET, preview.CullingMask);
        Assert.Equal(CameraClearFlags.Transparent, preview.ClearFlags);
        Assert.True(rig.Transform.Position.Y < -100f, "the rig stands far below the course");
        // The preview draws before the main camera once the shop opens.
        world.Open();
        Assert.Equal((SkinPreview.TEXTURE_SIZE, SkinPreview.TEXTURE_SIZE, 24), (world.Preview.RenderTexture!.Width, world.Preview.RenderTexture.Height, world.Preview.RenderTexture.DepthBits));
        var order = new List<Camera>();
        Camera.CollectInDrawOrder(world.Context.Host, order);
        Assert.Equal([preview, main], order);
    }

    /// <summary>
    /// Picks the closest tree that still has trunks to chop. Squared distance gives the same order
    /// as distance. With no such tree the result is null, and the caller fails on first use.
    /// </summary>
    private static Tree NearestTree(ShopWorld world, Vector3 from)
    {
        var trees = new List<Tree>();
        world.Context.Host.FindObjectsOfType(trees);
        return trees.Where(t => t.RemTrunkNum > 0).MinBy(t => Vector3.DistanceSquared(t.Transform.Position, from))!;
    }
}
