/*
 * Builds a fixed scene for timing how fast a stage draws. Build sets fog, sky and camera on the
 * host it is given, then places everything by arithmetic on loop indices, with no randomness in
 * the layout. Shape puts scenery straight into the world, while Character assembles its figure
 * from Part children under one moving root. Both hand back renderer counts, which Build adds up
 * and Program prints beside the frame times, so Build must run before host.Run.
 */
using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.DrawBench;

/// <summary>
/// A full stage's worth of drawing: a course with bridge cells and trees, forty characters of
/// ten parts each with their stacks, a few fading flashes and two particle effects; about 600 renderers.
/// </summary>
internal static class BenchStage
{
    /// <summary>
    /// The character loop indexes this with i % 4, so it needs at least four entries, and a fifth
    /// would go unused there. It is also the palette of the first particle effect.
    /// </summary>
    private static readonly Color[] _teamColors =
    [
        Color.FromHex("#2F8CFF"), Color.FromHex("#FF4242"), Color.FromHex("#FFB01F"), Color.FromHex("#A64DFF"),
    ];

    /// <summary>
    /// Returns the number of mesh renderers created: 1 ground, 1 road, 60 cells, 120 for 60 trees,
    /// 15 wood pieces, 400 for 40 characters and 4 flashes, 601 in all. The two particle systems
    /// are not in the count.
    /// </summary>
    public static int Build(Host host)
    {
        var settings = host.RenderSettings;
        settings.FogEnabled = true;
        // The same hex as the sky's horizon below, so fogged distance meets the sky without a step
        // in colour; change the two together.
        settings.FogColor = Color.FromHex("#BFD9F2");
        settings.FogDensity = 0.012f;
        var sky = new Material("Sky", SkyShader.Name);
        sky.SetColor(SkyShader.TopColor, Color.FromHex("#4F8FE8"));
        sky.SetColor(SkyShader.HorizonColor, Color.FromHex("#BFD9F2"));
        sky.SetColor(SkyShader.BottomColor, Color.FromHex("#6F8F6A"));
        settings.SkyMaterial = sky;

        var camera = host.CreateObject("Main Camera");
        camera.Tag = Camera.MAIN_CAMERA_TAG;
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 14f, -12f);
        // LookAt works from the current position, so it has to follow the line that sets it.
        camera.Transform.LookAt(new Vector3(0f, 0f, 14f));

        var renderers = 0;
        var ground = Lit("Ground", "#7FC86A");
        var road = Lit("Road", "#D9C9A0");
        var cell = Lit("BridgeCell", "#D9AE78");
        var trunk = Lit("TreeTrunk", "#8C5A33");
        var leaves = Lit("TreeLeaves", "#4FCB5A");
        var wood = Lit("Wood", "#B87A45");
        renderers += Shape(host, Mesh.UnitPlane, new Vector3(0f, 0f, 40f), new Vector3(60f, 1f, 120f), ground);
        renderers += Shape(host, Mesh.UnitBox, new Vector3(0f, 0.05f, 40f), new Vector3(10f, 0.1f, 120f), road);

        // Ten rows of six. The integer division i / 6 gives the row before the float multiply: i =
        // 59 is column 5, row 9, at x = 4.5 and z = 28.1. Steps of 1.8 and 0.9 against sizes of
        // 1.6 and 0.8 leave narrow gaps between cells.
        for (var i = 0; i < 60; i++)
            renderers += Shape(host, Mesh.UnitBox, new Vector3(-4.5f + i % 6 * 1.8f, 0.15f, 20f + i / 6 * 0.9f), new Vector3(1.6f, 0.12f, 0.8f), cell);
        for (var i = 0; i < 60; i++)
        {
            // Even i goes left and odd i right, and i / 2 gives both of a pair the same z. For i =
            // 7, x = 7 + 2 * 1.5 = 10 and z = 3 * 3.2 = 9.6.
            var x = (i % 2 == 0 ? -1f : 1f) * (7f + i % 5 * 1.5f);
            var z = i / 2 * 3.2f;
            renderers += Shape(host, Mesh.UnitCylinder, new Vector3(x, 1f, z), new Vector3(0.5f, 2f, 0.5f), trunk);
            renderers += Shape(host, Mesh.UnitSphere, new Vector3(x, 2.6f, z), new Vector3(2f, 2f, 2f), leaves);
        }
        for (var i = 0; i < 15; i++)
            renderers += Shape(host, Mesh.UnitBox, new Vector3(-3f + i % 5 * 1.5f, 0.25f, 8f + i / 5 * 1.2f), new Vector3(0.9f, 0.3f, 0.3f), wood);

        // Five rows of eight. As 8 is a multiple of 4, each column has a single colour: i = 13
        // stands in column 5, row 1, at x = 1.75 and z = 5, in colour 1.
        for (var i = 0; i < 40; i++)
            renderers += Character(host, new Vector3(-4f + i % 8 * 1.15f, 0f, 2f + i / 8 * 3f), _teamColors[i % 4], i);

        var flash = Lit("PlankFlash", "#FFFFFFCC");
        flash.SetFloat(StandardShader.Mode, (float)BlendMode.Fade);
        flash.RenderQueue = 3000;
        for (var i = 0; i < 4; i++)
            renderers += Shape(host, Mesh.UnitBox, new Vector3(-3f + i * 2f, 0.3f, 24f), new Vector3(1.7f, 0.2f, 0.9f), flash);

        Particles(host, new Vector3(-2f, 1f, 6f), new ParticleEffect { Emission = ParticleEmission.Continuous, Rate = 40f, Loop = true, Lifetime = 1.2f, Speed = new FloatRange(1f, 3f), Size = 0.12f, GravityScale = 0.5f, Palette = _teamColors, FadeOut = true });
        Particles(host, new Vector3(2f, 0.3f, 10f), new ParticleEffect { Emission = ParticleEmission.Continuous, Rate = 30f, Loop = true, Lifetime = 0.8f, Speed = 1.5f, Size = 0.15f, Color = Color.FromHex("#B87A45"), Shape = ParticleShape.Hemisphere });
        return renderers;
    }

    private static int Character(Host host, Vector3 position, Color color, int index)
    {
        var root = host.CreateObject("Character");
        // Runner takes this position as its start in OnStart and writes every later position
        // relative to it, so it is set before the component is added.
        root.Transform.Position = position;
        // Steps of 37 degrees, wrapped at 360, give neighbours different headings: index 10 gives
        // 370, which becomes 10.
        root.Transform.EulerAngles = new Vector3(0f, index * 37f % 360f, 0f);
        root.AddComponent<Runner>().Phase = index * 0.4f;
        // Materials are made anew for each character, four apiece and 160 for the stage, whereas
        // scenery of one kind shares a single material. Sharing them here would change what the
        // draw call figure measures.
        var body = Lit("Body", "#FFFFFF");
        body.Color = color;
        var skin = Lit("Skin", "#F2C9A0");
        var dark = Lit("Dark", "#333A45");
        var count = 0;
        count += Part(root, Mesh.UnitCapsule, new Vector3(0f, 1f, 0f), new Vector3(0.9f, 0.8f, 0.7f), body);
        count += Part(root, Mesh.UnitSphere, new Vector3(0f, 1.75f, 0f), new Vector3(0.45f), skin);
        count += Part(root, Mesh.UnitBox, new Vector3(-0.35f, 1.05f, 0f), new Vector3(0.15f, 0.5f, 0.15f), body);
        count += Part(root, Mesh.UnitBox, new Vector3(0.35f, 1.05f, 0f), new Vector3(0.15f, 0.5f, 0.15f), body);
        count += Part(root, Mesh.UnitBox, new Vector3(-0.13f, 0.3f, 0f), new Vector3(0.18f, 0.6f, 0.18f), dark);
        count += Part(root, Mesh.UnitBox, new Vector3(0.13f, 0.3f, 0f), new Vector3(0.18f, 0.6f, 0.18f), dark);
        count += Part(root, Mesh.UnitCylinder, new Vector3(0.45f, 1.1f, 0.3f), new Vector3(0.06f, 0.35f, 0.06f), dark);
        count += Part(root, Mesh.UnitBox, new Vector3(0.45f, 1.3f, 0.4f), new Vector3(0.05f, 0.15f, 0.2f), skin);
        var plank = Lit("Plank", "#FFFFFF");
        plank.Color = color;
        // The two planks sit 0.15 apart in height and are 0.12 thick, so they stack with a small
        // gap.
        count += Part(root, Mesh.UnitBox, new Vector3(0f, 1.1f, -0.45f), new Vector3(0.5f, 0.12f, 0.3f), plank);
        count += Part(root, Mesh.UnitBox, new Vector3(0f, 1.25f, -0.45f), new Vector3(0.5f, 0.12f, 0.3f), plank);
        return count;
    }

    /// <summary>
    /// Position is local to the root, so the part follows as Runner moves and turns it. The
    /// constant 1 lets Character sum its calls into a renderer count.
    /// </summary>
    private static int Part(SceneObject root, Mesh mesh, Vector3 localPosition, Vector3 scale, Material material)
    {
        var part = root.CreateChild(mesh.Name);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshRenderer>().Mesh = mesh;
        part.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return 1;
    }

    private static int Shape(Host host, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var obj = host.CreateObject(mesh.Name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        obj.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return 1;
    }

    private static void Particles(Host host, Vector3 position, ParticleEffect effect)
    {
        var obj = host.CreateObject("Particles");
        obj.Transform.Position = position;
        var system = obj.AddComponent<ParticleSystem>();
        system.Effect = effect;
        // Play comes after the effect is assigned, so the system starts with its settings in
        // place.
        system.Play();
    }

    private static Material Lit(string name, string hex) => new(name) { Color = Color.FromHex(hex) };
}
