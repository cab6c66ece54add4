/*
 * Makes the finish for a course of a given width, with a new template on each call because the
 * width is captured in its build step. Build works around a local origin at ground level in the
 * middle of the line, with the podium towards +Z. The line and the camera focus are marked by
 * tags, while GoalArea gets direct references to the winner's spot and the confetti, so it is
 * added last.
 */
using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.World;

namespace Sawbridge.Content;

/// <summary>The finish: a line across the course, a podium just past it and confetti on either side.</summary>
public static class GoalTemplates
{
    /// <summary>Deep enough that no runner, nor a body thrown past it, steps over the line between two physics steps.</summary>
    public const float LINE_DEPTH = 1.5f;

    public static Template Goal(float courseWidth) => new("Goal", root => Build(root, courseWidth));

    private static void Build(SceneObject root, float width)
    {
        var line = root.CreateChild("GoalLine");
        line.Tag = TagName.GOAL_LINE;
        // Centred at half its height, so it stands on the ground. It reaches 0.35 past the painted
        // stripe on both sides: (1.5 - 0.8) / 2.
        ContentKit.Box(line, new Vector3(width, 3f, LINE_DEPTH), new Vector3(0f, 1.5f, 0f), isTrigger: true);
        ContentKit.Shape(line, "Stripe", Mesh.UnitBox, new Vector3(width, 0.03f, 0.8f), new Vector3(0f, 0.015f, 0f), "GoalLine");
        foreach (var side in new[] { -1f, 1f })
        {
            ContentKit.Shape(line, "Post", Mesh.UnitCylinder, new Vector3(0.3f, 4f, 0.3f), new Vector3(side * width / 2f, 2f, 0f), "GoalFlag");
            // Hangs inward from its post: at width 10 the post is at 5 and the flag spans 4.05 to
            // 4.95.
            ContentKit.Shape(line, "Flag", Mesh.UnitBox, new Vector3(0.9f, 0.6f, 0.05f), new Vector3(side * (width / 2f - 0.5f), 3.6f, 0f), "GoalFlag");
        }

        var podium = root.CreateChild("Podium");
        podium.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        podium.Layer = LayerNo.GROUND;
        ContentKit.Box(podium, new Vector3(2.4f, 0.6f, 2.4f), new Vector3(0f, 0.3f, 0f));
        ContentKit.Shape(podium, "Block", Mesh.UnitBox, new Vector3(2.4f, 0.6f, 2.4f), new Vector3(0f, 0.3f, 0f), "Coin");
        // The podium's top: its box is centred at 0.3 and is 0.6 high. Change these heights
        // together, or the winner floats or sinks.
        var first = podium.CreateChild("FirstManPos");
        first.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);

        var focus = root.CreateChild("GoalCameraFocusPos");
        focus.Tag = TagName.GOAL_CAMERA_FOCUS_POS;
        // Relative to the root, not the podium, so moving the podium means changing this too.
        focus.Transform.LocalPosition = new Vector3(0f, 1.5f, 4f);

        var confetti = new List<ParticleSystem>();
        foreach (var side in new[] { -1f, 1f })
        {
            var cannon = root.CreateChild("Confetti");
            cannon.Transform.LocalPosition = new Vector3(side * (width / 2f - 1f), 0.5f, 1f);
            // The cone shoots along local +Z: point it at the sky.
            cannon.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            var system = cannon.AddComponent<ParticleSystem>();
            system.Effect = ParticleEffects.Confetti;
            confetti.Add(system);
        }

        root.AddComponent(new GoalArea { FirstManPos = first.Transform, ConfettiEffects = [.. confetti] });
    }
}
