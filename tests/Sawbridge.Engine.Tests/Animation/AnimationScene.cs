using System.Numerics;
using Sawbridge.Engine.Animation;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Animation;

/// <summary>Writes the events it receives into a journal, with the frame they came in.</summary>
internal sealed class EventReceiver : Behaviour
{
    public List<string> Journal { get; } = [];

    /// <summary>Keeps the journal empty, for measuring allocation: its lines are new strings.</summary>
    public bool IsQuiet { get; set; }

    public void OnHit() => Write("OnHit");

    public void OnStep() => Write("OnStep");

    private void Write(string name)
    {
        if (!IsQuiet) Journal.Add($"{name}@{Time.FrameCount}");
    }
}

/// <summary>Writes enter, update and exit into a journal as "Enter Walk".</summary>
internal sealed class JournalBehaviour(List<string> journal) : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorState state, int layerIndex) => journal.Add($"Enter {state.Name}");

    public override void OnStateExit(Animator animator, AnimatorState state, int layerIndex) => journal.Add($"Exit {state.Name}");
}

/// <summary>
/// A model with a body, two arms and two legs, and clips that turn one part each about X by a fixed angle,
/// so a part's angle tells which clip posed it.
/// </summary>
internal sealed class AnimationScene
{
    public AnimationScene(double step = 1.0 / 60.0)
    {
        Host = TestHosts.Create(step);
        Model = Host.CreateObject("Model");
        var body = Model.CreateChild("Body");
        foreach (var part in new[] { "ArmL", "ArmR", "LegL", "LegR" }) body.CreateChild(part).Transform.LocalPosition = new Vector3(0, 1, 0);
        Receiver = Model.AddComponent<EventReceiver>();
    }

    public HeadlessHost Host { get; }

    public SceneObject Model { get; }

    public EventReceiver Receiver { get; }

    public static AnimationClip Hold(string name, string part, float degrees, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Rotate(part, Interpolation.Linear, (0f, new Vector3(degrees, 0, 0)));

    public Animator Play(AnimatorController controller)
    {
        var animator = Model.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The part's turn about X in degrees, -180 to 180.</summary>
    public float AngleOf(string part)
    {
        var t = Find(Model.Transform, part)!;
        var x = t.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    public Transform Part(string part) => Find(Model.Transform, part)!;

    private static Transform? Find(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            if (Find(child, name) is { } below) return below;
        }
        return null;
    }
}
