using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.UI;

namespace Sawbridge.Content;

/// <summary>
/// The skin shop's preview rig: a figure of every character skin, built by the race models' own skin
/// builder, and a camera framing one figure into the preview texture. It stands far below every stage,
/// on the preview layer alone, which only its camera draws.
/// </summary>
public static class SkinDisplayTemplate
{
    /// <summary>Where the rig stands: far under any course, out of every view of the race.</summary>
    public static readonly Vector3 Position = new(0f, -400f, 0f);

    public static Template Rig { get; } = new("SkinDisplay", Build);

    private static void Build(SceneObject root)
    {
        root.Tag = TagName.SKIN_DISPLAY;
        root.Layer = LayerNo.RENDER_TEXTURE_TARGET;
        root.Transform.Position = Position;

        var models = root.CreateChild("Models");
        var charModels = models.CreateChild("CharModels");
        var guitarModels = models.CreateChild("GuitarModels");
        var own = GameSetting.Character.GetInfo(CharacterType.Player).CharMat.Name;
        var skins = GameSetting.Skin.CharSkins;
        for (var i = 0; i < skins.Count; i++)
        {
            var figure = CharacterModels.BuildFigure(charModels, $"{i} {skins[i].SkinID}", skins[i].SkinType, own);
            // Facing the camera, a little turned, so the first look shows the face and a side.
            figure.Transform.LocalEulerAngles = new Vector3(0f, 155f, 0f);
        }

        var lens = root.CreateChild("RenderCamera");
        // Looking along +Z as the race camera does, so the figures are lit from the same side; a 30-degree
        // view at this distance fits a figure and its hat.
        lens.Transform.LocalPosition = new Vector3(0f, 1.15f, -4.5f);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClip = 0.1f;
        camera.FarClip = 20f;
        camera.CullingMask = LayerMaskNo.RENDER_TEXTURE_TARGET;
        camera.ClearFlags = CameraClearFlags.Transparent;

        root.AddComponent(new SkinPreview
        {
            Models = models.Transform,
            CharModels = charModels.Transform,
            GuitarModels = guitarModels.Transform,
            RenderCamera = camera,
        });
    }
}
