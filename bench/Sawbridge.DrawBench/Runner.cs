using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.DrawBench;

/// <summary>Bobs and turns a character, so every frame's transforms change as in a race.</summary>
internal sealed class Runner : Behaviour
{
    private Vector3 _start;

    public float Phase { get; set; }

    protected override void OnStart() => _start = Transform.Position;

    protected override void OnUpdate()
    {
        var t = Time.Time + Phase;
        Transform.Position = _start + new Vector3(0f, MathF.Abs(MathF.Sin(t * 8f)) * 0.15f, (t * 0.8f) % 6f);
        Transform.Rotate(new Vector3(0f, 20f * Time.DeltaTime, 0f));
    }
}
