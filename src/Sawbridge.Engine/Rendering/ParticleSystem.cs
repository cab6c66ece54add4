using System.Numerics;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// Simple CPU particles of one <see cref="Effect"/>, simulated in each update: ages, velocities
/// under gravity, positions. Random draws come from the host's random source, so a seed replays
/// the same particles. The buffers are made when the effect is set, so a running system
/// allocates nothing. A system switched off or deactivated stops and loses its particles.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Standard gravity, metres a second squared.</summary>
    public static readonly Vector3 GRAVITY = new(0f, -9.81f, 0f);

    private ParticleEffect _effect = new();
    private Vector3[] _positions = [];
    private Vector3[] _velocities = [];
    private float[] _ages = [];
    private float[] _lifetimes = [];
    private float[] _sizes = [];
    private Color[] _colors = [];
    private int _count;
    private bool _played;
    private bool _emitting;
    private bool _burstDue;
    private float _cycleTime;
    private float _emissionDebt;

    /// <summary>A system of the default effect, stopped.</summary>
    public ParticleSystem() => Resize(_effect.MaxParticles);

    /// <summary>What the system makes. Setting it keeps the live particles that still fit.</summary>
    /// <exception cref="ArgumentException">The effect has a value out of range.</exception>
    public ParticleEffect Effect
    {
        get => _effect;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            if (value.MaxParticles != _positions.Length) Resize(value.MaxParticles);
            _effect = value;
        }
    }

    /// <summary>
    /// Whether the system plays whenever it is enabled on an active object. Off by default, so that a
    /// system added to a live object waits until it is set up and played.
    /// </summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Whether each cycle is followed by another; changes <see cref="Effect"/>.</summary>
    public bool Loop
    {
        get => _effect.Loop;
        set => Effect = _effect with { Loop = value };
    }

    /// <summary>Length of one emission cycle, seconds.</summary>
    public float Duration
    {
        get => _effect.Duration;
        set => Effect = _effect with { Duration = value };
    }

    /// <summary>Played, and still emitting or with particles alive.</summary>
    public bool IsPlaying => _played && (_emitting || _count > 0);

    /// <summary>Making new particles: from <see cref="Play"/> until a cycle that does not loop ends, or <see cref="Stop"/>.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>
    /// Starts a cycle of emission; a burst comes out in the next update. A system already emitting
    /// goes on as it was. Particles still alive from before stay.
    /// </summary>
    public void Play()
    {
        _played = true;
        if (_emitting) return;
        _emitting = true;
        _cycleTime = 0f;
        _emissionDebt = 0f;
        _burstDue = _effect.Emission == ParticleEmission.Burst;
    }

    /// <summary>Stops emitting; the live particles live out their lives, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _burstDue = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle; emission goes on if the system is emitting.</summary>
    public void Clear() => _count = 0;

    /// <summary>Makes <paramref name="count"/> particles now, as many as fit, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        EmitNow(count);
    }

    /// <summary>Live particle <paramref name="index"/> (0 to <see cref="ParticleCount"/> - 1), its position in world space.</summary>
    public Particle GetParticle(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        var life = _ages[index] / _lifetimes[index];
        var color = _colors[index];
        if (_effect.FadeOut) color = color with { A = color.A * (1f - life) };
        var size = _sizes[index] * (1f + (_effect.EndSizeFactor - 1f) * life);
        var position = _effect.Space == ParticleSpace.Local ? Transform.TransformPoint(_positions[index]) : _positions[index];
        return new Particle(position, _velocities[index], size, color, _ages[index], _lifetimes[index]);
    }

    /// <summary>Joins the host's drawn systems and plays when <see cref="PlayOnAwake"/> is set.</summary>
    protected override void OnEnable()
    {
        Host.ParticleSystems.Add(this);
        if (PlayOnAwake) Play();
    }

    /// <summary>Leaves the host's drawn systems, stops and clears the particles.</summary>
    protected override void OnDisable()
    {
        Host.ParticleSystems.Remove(this);
        Stop(clear: true);
        _played = false;
    }

    /// <summary>Moves the particles on by the frame's time and makes the new ones due.</summary>
    protected override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>A copy gets the same effect and play-on-awake setting, without particles.</summary>
    protected internal override void CopyTo(Component copy)
    {
        base.CopyTo(copy);
        if (copy is not ParticleSystem system) return;
        system.Effect = _effect;
        system.PlayOnAwake = PlayOnAwake;
    }

    private void Simulate(float deltaTime)
    {
        var gravity = GRAVITY * (_effect.GravityScale * deltaTime);
        if (_effect.Space == ParticleSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        var i = 0;
        while (i < _count)
        {
            _ages[i] += deltaTime;
            if (_ages[i] >= _lifetimes[i])
            {
                RemoveAt(i);
                continue;
            }
            _velocities[i] += gravity;
            _positions[i] += _velocities[i] * deltaTime;
            i++;
        }

        if (!_emitting) return;
        if (_effect.Emission == ParticleEmission.Burst)
        {
            if (_burstDue) EmitNow(_effect.BurstCount);
            _burstDue = false;
        }
        else
        {
            _emissionDebt += _effect.Rate * deltaTime;
            var due = (int)_emissionDebt;
            _emissionDebt -= due;
            EmitNow(due);
        }

        _cycleTime += deltaTime;
        if (_cycleTime < _effect.Duration) return;
        if (_effect.Loop)
        {
            // One cycle at most per update: a long frame shortens the next cycle rather than bursting twice.
            _cycleTime = MathF.Max(0f, _cycleTime - _effect.Duration);
            _burstDue = _effect.Emission == ParticleEmission.Burst;
        }
        else
        {
            _emitting = false;
        }
    }

    private void EmitNow(int count)
    {
        count = Math.Min(count, _positions.Length - _count);
        if (count <= 0) return;
        var random = Host.Platform.Random;
        var local = _effect.Space == ParticleSpace.Local;
        var rotation = local ? Quaternion.Identity : Transform.Rotation;
        var origin = local ? Vector3.Zero : Transform.Position;
        for (var n = 0; n < count; n++)
        {
            var (offset, direction) = Spawn(random);
            var i = _count++;
            _positions[i] = origin + Vector3.Transform(offset, rotation);
            _velocities[i] = Vector3.Transform(direction, rotation) * Draw(random, _effect.Speed);
            _ages[i] = 0f;
            _lifetimes[i] = Draw(random, _effect.Lifetime);
            _sizes[i] = Draw(random, _effect.Size);
            var palette = _effect.Palette;
            _colors[i] = palette.Count > 0 ? palette[random.Range(0, palette.Count)] : _effect.Color;
        }
    }

    /// <summary>A new particle's offset and unit direction in the system's own space.</summary>
    private (Vector3 Offset, Vector3 Direction) Spawn(RandomSource random)
    {
        switch (_effect.Shape)
        {
            case ParticleShape.Cone:
            {
                var disc = random.InsideUnitCircle;
                var spread = random.InsideUnitCircle * MathF.Tan(_effect.ConeAngle * MathF.PI / 180f);
                return (new Vector3(disc * _effect.Radius, 0f), Vector3.Normalize(new Vector3(spread, 1f)));
            }
            case ParticleShape.Box:
            {
                var half = _effect.BoxSize * 0.5f;
                var offset = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
                return (offset, Vector3.UnitZ);
            }
            default:
            {
                var direction = random.OnUnitSphere;
                if (_effect.Shape == ParticleShape.Hemisphere) direction.Y = MathF.Abs(direction.Y);
                return (direction * (_effect.Radius * random.Value), direction);
            }
        }
    }

    private static float Draw(RandomSource random, FloatRange range) =>
        range.IsConstant ? range.Min : random.Range(range.Min, range.Max);

    private void RemoveAt(int index)
    {
        // Order does not matter to drawing, so the last particle fills the gap.
        var last = --_count;
        _positions[index] = _positions[last];
        _velocities[index] = _velocities[last];
        _ages[index] = _ages[last];
        _lifetimes[index] = _lifetimes[last];
        _sizes[index] = _sizes[last];
        _colors[index] = _colors[last];
    }

    private void Resize(int capacity)
    {
        Array.Resize(ref _positions, capacity);
        Array.Resize(ref _velocities, capacity);
        Array.Resize(ref _ages, capacity);
        Array.Resize(ref _lifetimes, capacity);
        Array.Resize(ref _sizes, capacity);
        Array.Resize(ref _colors, capacity);
        _count = Math.Min(_count, capacity);
    }
}
