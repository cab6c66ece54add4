/*
 * Replaces the core, the swing animation and the steering with small behaviours, so that the
 * character components can run in tests without them. The core hands out the owner type once at
 * creation, the swing turns the chopping state into blade events frame by frame, and the walker
 * sets the body's velocity in the fixed step. They work through components on or around their own
 * object and do not call one another.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Tests.Characters;

/// <summary>
/// Does the character core's part for these tests: gives every working component its owner type.
/// The real cores come with the player and the rivals.
/// </summary>
internal sealed class StandInCore : Behaviour
{
    /// <summary>
    /// Has to be set before OnCreate runs: the value is copied to the components there once, and a
    /// later change does not reach them.
    /// </summary>
    public CharacterType Type { get; set; }

    protected override void OnCreate()
    {
        GetComponent<CharacterChopping>()!.CharType = Type;
        GetComponent<CharacterResTake>()!.CharType = Type;
        GetComponent<CharacterResPutting>()!.CharType = Type;
        GetComponent<CharacterPlankPlace>()!.CharType = Type;
        GetComponentInChildren<CharacterStackPool>()!.Owner = Type;
    }
}

/// <summary>Stands in for the swing animation: while the character chops, a stroke every half second.</summary>
internal sealed class StandInSwing : Behaviour
{
    private const float STROKE_SECONDS = 0.5f;
    private const float BLADE_ON_SECONDS = 0.25f;

    private CharacterChopping? _chopping;
    private CharacterAnimationEvents? _events;
    private float _strokeTime;
    private bool _bladeOn;

    public int Strokes { get; private set; }

    protected override void OnCreate()
    {
        _chopping = GetComponentInParent<CharacterChopping>();
        _events = GetComponentInChildren<CharacterAnimationEvents>();
    }

    protected override void OnUpdate()
    {
        if (_chopping is null || _events is null) return;
        // A stroke in progress is carried on until the blade is off, even if chopping has stopped,
        // so every OnStartChopping is followed by its OnEndChopping.
        if (!_chopping.IsChopping && !_bladeOn)
        {
            _strokeTime = 0f;
            return;
        }
        if (_strokeTime == 0f)
        {
            _events.OnStartChopping();
            _bladeOn = true;
            Strokes++;
        }
        _strokeTime += Time.DeltaTime;
        if (_bladeOn && _strokeTime >= BLADE_ON_SECONDS)
        {
            _events.OnEndChopping();
            _bladeOn = false;
        }
        // Set to exactly zero, without carrying the excess over, because the equality test above
        // takes zero as the start of a stroke.
        if (_strokeTime >= STROKE_SECONDS) _strokeTime = 0f;
    }
}

/// <summary>Walks the character's body towards a target on the ground plane, as a person's steering would.</summary>
internal sealed class StandInWalker : Behaviour
{
    private RigidBody? _body;

    public Vector3? Target { get; set; }

    public float Speed { get; set; } = 4f;

    public bool Arrived => Target is null;

    protected override void OnCreate() => _body = GetComponent<RigidBody>();

    protected override void OnFixedUpdate()
    {
        if (_body is null) return;
        var velocity = _body.Velocity;
        if (Target is not { } target)
        {
            _body.Velocity = new Vector3(0f, velocity.Y, 0f);
            return;
        }
        var toTarget = target - Transform.Position;
        toTarget.Y = 0f;
        var distance = toTarget.Length();
        // Besides marking the arrival, this limit keeps the division by distance below away from
        // zero.
        if (distance < 0.05f)
        {
            Target = null;
            _body.Velocity = new Vector3(0f, velocity.Y, 0f);
            return;
        }
        // Slows the last step so that the body does not overshoot: 0.06 m from the target with a
        // fixed step of 0.02 s gives 3 m/s instead of 4.
        var step = MathF.Min(Speed, distance / Time.FixedDeltaTime);
        var direction = toTarget / distance;
        _body.Velocity = new Vector3(direction.X * step, velocity.Y, direction.Z * step);
        Transform.Rotation = Sawbridge.Engine.Scene.Rotations.LookRotation(direction);
    }
}
