/*
 * Draws small scenes in a real window and judges them by pixel colours: lighting and sky, left and
 * right, the direction of a yaw, blending order and outlines. Each test fills a WindowScene, takes
 * one shot and reads it at pixels that PixelOf projects from world points, at fixed places or
 * across a whole half of the picture. Lit surfaces are judged by margins between channels, since
 * light changes their brightness; the outline is flat, so it is matched to its own colour within a
 * tolerance.
 */
using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using EngineColor = Sawbridge.Engine.Rendering.Color;

namespace Sawbridge.Engine.Tests.Window;

/// <summary>Real windows under a display: what lands on screen, read from the screenshot's pixels.</summary>
[Collection(WindowCollection.NAME)]
public sealed class DrawingSmokeTests
{
    private static readonly EngineColor _red = new(0.9f, 0.1f, 0.1f);
    private static readonly EngineColor _blue = new(0.1f, 0.2f, 0.9f);

    /// <summary>
    /// Red must lead both other channels by 0.2 as well as be bright enough. The test red at half
    /// light, (0.45, 0.05, 0.05), still passes, while white and grey fail at any brightness.
    /// </summary>
    private static bool IsRed(EngineColor c) => c.R > 0.35f && c.R > c.G + 0.2f && c.R > c.B + 0.2f;

    private static bool IsBlue(EngineColor c) => c.B > 0.35f && c.B > c.R + 0.2f && c.B > c.G + 0.2f;

    [WindowFact]
    public void A_lit_box_shows_in_its_colour_over_the_sky_gradient_and_the_screenshot_is_written()
    {
        using var scene = new WindowScene();
        var sky = new Material("Sky", SkyShader.Name);
        sky.SetColor(SkyShader.TopColor, new EngineColor(0.1f, 0.3f, 1f));
        sky.SetColor(SkyShader.HorizonColor, new EngineColor(0.9f, 0.9f, 0.9f));
        sky.SetColor(SkyShader.BottomColor, new EngineColor(0.8f, 0.4f, 0.1f));
        scene.Host.RenderSettings.SkyMaterial = sky;
        scene.Camera.ClearFlags = CameraClearFlags.Sky;
        // From above and in front, so the lit top and the front in half light both show; wide, so sky shows above the horizon.
        scene.Camera.FieldOfView = 90f;
        scene.Camera.Transform.Position = new Vector3(0f, 2.5f, 0f);
        // The view tips down by atan(2.5 / 5), about 27 degrees, which is less than half the 90
        // degree field, so the horizon stays in the picture.
        scene.Camera.Transform.LookAt(new Vector3(0f, 0f, 5f));
        var green = new EngineColor(0.2f, 0.8f, 0.25f);
        scene.Add(Mesh.UnitBox, new Vector3(0f, 0f, 5f), green);
        // The box is one unit wide round (0, 0, 5), so its top face lies at y = 0.5 and its front
        // face at z = 4.5.
        var topFace = scene.PixelOf(new Vector3(0f, 0.5f, 5f));
        var frontFace = scene.PixelOf(new Vector3(0f, -0.1f, 4.5f));

        var shot = scene.Shoot();

        Assert.Equal((540, 960), (shot.Width, shot.Height));
        var top = shot[topFace.X, topFace.Y];
        var front = shot[frontFace.X, frontFace.Y];
        Assert.True(top.G > top.R + 0.2f && top.G > top.B + 0.2f, $"The box's top is {top}, not green.");
        Assert.True(front.G > front.R + 0.15f && front.G > front.B + 0.15f, $"The box's front is {front}, not green.");
        Assert.True(top.G > front.G + 0.05f, $"The top ({top}) is no brighter than the front ({front}) under a light from above.");
        // Row 0 is the top of the picture. Column 10 lies near the left edge, clear of the box in
        // the middle.
        var zenith = shot[10, 0];
        var ground = shot[10, shot.Height - 1];
        Assert.True(zenith.B > zenith.R + 0.2f, $"The top of the sky is {zenith}, not towards its blue top colour.");
        Assert.True(ground.R > ground.B + 0.2f, $"The bottom of the sky is {ground}, not towards its brown bottom colour.");
    }

    [WindowFact]
    public void An_object_at_plus_x_shows_on_the_right_of_a_camera_looking_down_plus_z()
    {
        using var scene = new WindowScene();
        // The boxes' inner sides lie at x = 1.5 and x = -1.5, so neither touches the middle
        // column. A mirrored view would swap the colours, which the four checks on the halves
        // catch.
        scene.Add(Mesh.UnitBox, new Vector3(2f, 0f, 6f), _red);
        scene.Add(Mesh.UnitBox, new Vector3(-2f, 0f, 6f), _blue);

        var shot = scene.Shoot();

        var middle = shot.Width / 2;
        Assert.True(shot.Any(middle, shot.Width, IsRed), "No red on the right half.");
        Assert.False(shot.Any(0, middle, IsRed), "Red on the left half.");
        Assert.True(shot.Any(0, middle, IsBlue), "No blue on the left half.");
        Assert.False(shot.Any(middle, shot.Width, IsBlue), "Blue on the right half.");
    }

    [WindowTheory]
    [InlineData(90f, true)] // a quarter turn clockwise seen from above: away becomes right
    [InlineData(-90f, false)]
    public void A_yaw_turns_an_arrow_pointing_away_towards_the_side_it_names(float yaw, bool tipOnTheRight)
    {
        using var scene = new WindowScene();
        // The shaft ends at z = 1 and the head spans z = 1.0 to 1.6, so the two join. Only the
        // head can pass IsRed, which makes red mark the tip.
        var arrow = Mesh.Combine("Arrow",
            new MeshPart(PrimitiveKind.Box, new Vector3(0.3f, 0.3f, 2f)) { Tint = new EngineColor(0.2f, 0.2f, 0.2f) },
            new MeshPart(PrimitiveKind.Box, new Vector3(0.6f, 0.6f, 0.6f)) { Offset = new Vector3(0f, 0f, 1.3f), Tint = _red });
        var obj = scene.Add(arrow, new Vector3(0f, 0f, 6f), EngineColor.White);
        // A turn of 90 degrees carries the head from z = 1.0..1.6 to x = 1.0..1.6, wholly on one
        // side of the middle.
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);

        var shot = scene.Shoot();

        var middle = shot.Width / 2;
        Assert.Equal(tipOnTheRight, shot.Any(middle, shot.Width, IsRed));
        Assert.Equal(!tipOnTheRight, shot.Any(0, middle, IsRed));
    }

    [WindowFact]
    public void A_transparent_box_in_front_of_an_opaque_one_blends_the_two_colours()
    {
        using var scene = new WindowScene();
        // Added first, so only sorting puts it after the opaque box.
        scene.Add(Mesh.UnitBox, new Vector3(0f, 0f, 4f), _blue with { A = 0.5f }, BlendMode.Fade);
        // This box reaches 1.5 to each side, so the point at x = 1.2 lies on it and past the
        // transparent box's half width of 0.5. That pixel gives the unblended red to compare with.
        scene.Add(Mesh.Box(new Vector3(3f, 3f, 0.5f)), new Vector3(0f, 0f, 7f), _red);
        var centre = scene.PixelOf(new Vector3(0f, 0f, 4f));
        var besides = scene.PixelOf(new Vector3(1.2f, 0f, 7f));

        var shot = scene.Shoot();

        var mixed = shot[centre.X, centre.Y];
        var behind = shot[besides.X, besides.Y];
        Assert.True(IsRed(behind), $"The opaque box is {behind}, not red.");
        // Before lighting, half of each colour mixes to (0.5, 0.15, 0.5). Drawn in the order they
        // were added, the boxes would not mix: one colour would cover the other.
        Assert.True(mixed.R > 0.2f && mixed.B > 0.2f && mixed.G < 0.25f, $"The blend is {mixed}, not between red and blue.");
        Assert.True(mixed.R < behind.R - 0.1f, $"The blend ({mixed}) is as red as the box behind ({behind}).");
    }

    /// <summary>
    /// Each row holds a name for the messages, the mesh, its scale, the outline width and whether
    /// the silhouette is an ellipse (true) or a rectangle (false).
    /// </summary>
    public static TheoryData<string, Mesh, Vector3, float, bool> OutlinedBodies => new()
    {
        // Rim 0.15 m all round a 1 m ball.
        { "sphere", Mesh.UnitSphere, Vector3.One, 0.15f, true },
        // A thin post face on: its per-face normals would give no rim, and a rim scaled by its thinness hardly any (0.12 m, not 0.02 m, at the sides).
        { "thin box", Mesh.UnitBox, new Vector3(0.2f, 1.2f, 0.2f), 0.1f, false },
    };

    [WindowTheory]
    [MemberData(nameof(OutlinedBodies))]
    public void An_outline_child_rings_its_body_in_its_own_flat_colour_and_leaves_the_body_showing(
        string body, Mesh mesh, Vector3 scale, float width, bool round)
    {
        using var scene = new WindowScene();
        // Light from behind the camera: a body drawn from its inside would show as its unlit far side.
        scene.Host.RenderSettings.LightDirection = Vector3.UnitZ;
        var centre = new Vector3(0f, 0f, 4f);
        var obj = scene.Add(mesh, centre, EngineColor.White);
        obj.Transform.LocalScale = scale;
        var magenta = new EngineColor(0.9f, 0.1f, 0.9f);
        scene.AddOutline(obj, magenta, width);
        var half = new Vector2(scale.X, scale.Y) * 0.5f;
        // The expected rim is the width times the largest scale, equal on all sides: 0.15 * 1 for
        // the ball and 0.1 * 1.2 = 0.12 for the post.
        var rim = width * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // Green tells the outline from the white body: 0.1 against nearly 1.
        bool IsOutline(EngineColor c) => MathF.Abs(c.R - magenta.R) < 0.08f && MathF.Abs(c.G - magenta.G) < 0.08f && MathF.Abs(c.B - magenta.B) < 0.08f;

        var shot = scene.Shoot();

        var middle = scene.PixelOf(centre);
        var face = shot[middle.X, middle.Y];
        Assert.True(face.R > 0.8f && face.G > 0.8f && face.B > 0.8f, $"The middle of the {body} is {face}, not its lit white.");
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.Tau / 16f;
            var way = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Along a unit direction, Reach solves the ellipse equation for a round body and takes
            // the nearer side for a box. Its 1e-6 floor keeps a direction parallel to a side from
            // dividing by zero.
            var inner = Reach(way, half, round);
            // Growing the half sizes by the rim gives the outline's outer edge. For the post at
            // angle 0 the edges are 0.1 and 0.22, so the rim is sampled at 0.16 and the space
            // beyond at 0.47.
            var outer = Reach(way, half + new Vector2(rim), round);
            var onRim = scene.PixelOf(centre + new Vector3(way * (inner + outer) * 0.5f, 0f));
            var beyond = scene.PixelOf(centre + new Vector3(way * (outer + 0.25f), 0f));
            Assert.True(IsOutline(shot[onRim.X, onRim.Y]), $"At {angle:F2} rad round the {body}, the rim at {onRim} is {shot[onRim.X, onRim.Y]}.");
            Assert.False(IsOutline(shot[beyond.X, beyond.Y]), $"At {angle:F2} rad round the {body}, the outline reaches {beyond}.");
        }
    }

    /// <summary>How far from the middle a ray along <paramref name="way"/> leaves an ellipse or a box of these half sizes.</summary>
    private static float Reach(Vector2 way, Vector2 half, bool round) => round
        ? 1f / MathF.Sqrt(way.X * way.X / (half.X * half.X) + way.Y * way.Y / (half.Y * half.Y))
        : MathF.Min(half.X / MathF.Max(MathF.Abs(way.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(way.Y), 1e-6f));
}
