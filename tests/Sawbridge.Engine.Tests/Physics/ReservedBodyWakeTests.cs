using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tests.Physics;

/// <summary>
/// A body reserved while a level loads and switched on later must move exactly as one built at that
/// moment: awake, falling, with the velocity it is given, wherever its parent has been moved meanwhile.
/// </summary>
[Collection(AllocationCollection.NAME)]
public class ReservedBodyWakeTests
{
    private static readonly Vector3 Start = new(0f, 3f, 0f);
    private static readonly Vector3 Holder = new(2f, 0f, 1f);

    /// <summary>Steps run before the switch-on, the velocity given, and whether the holder moves after the reserve.</summary>
    public static TheoryData<int, float, bool> Cases => new()
    {
        { 0, 0f, false },
        { 1, 0f, false },
        { 1, 2f, false },
        { 1, 0f, true },
        { 2, 0f, false },
        { 30, 0f, false },
        { 30, 2f, false },
        { 0, 2f, true },
        { 30, 0f, true },
        { 30, 2f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_reserved_body_switched_on_moves_as_a_freshly_built_one(int stepsBefore, float speed, bool holderMoves)
    {
        var reserved = Track(stepsBefore, speed, holderMoves, reserve: true);
        var fresh = Track(stepsBefore, speed, holderMoves, reserve: false);

        Assert.True(fresh[^1].Y < Start.Y - 1f, $"the fresh body did not fall: {fresh[^1]}");
        Assert.Equal(fresh, reserved);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_body_switched_off_in_mid_air_and_back_on_falls_again(int stepsOff)
    {
        var host = PhysicsScene.Host();
        host.Ground();
        var body = host.Body<BoxCollider>("Piece", Start);
        host.RunFrames(3);
        body.SceneObject.SetActive(false);
        host.RunFrames(stepsOff);
        var height = body.Transform.Position.Y;
        body.SceneObject.SetActive(true);
        host.RunFrames(20);

        Assert.True(body.Transform.Position.Y < height - 0.2f, $"the body hung at {body.Transform.Position.Y} after its return at {height}");
    }

    /// <summary>A body under a holder, switched on after <paramref name="stepsBefore"/> steps; its world positions over the next 40.</summary>
    private static List<Vector3> Track(int stepsBefore, float speed, bool holderMoves, bool reserve)
    {
        var host = PhysicsScene.Host();
        host.Ground();
        // Something awake in the world from the start, so that steps really run before the switch-on.
        host.Body<SphereCollider>("Bystander", new Vector3(-5f, 0.5f, -5f));
        var holder = host.CreateObject("Holder");
        var piece = holder.CreateChild("Piece");
        piece.Transform.LocalPosition = Start;
        if (reserve)
        {
            piece.SetActive(false);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            piece.AddComponent<RigidBody>();
            host.Physics.Reserve(piece);
        }
        host.RunFrames(stepsBefore);
        if (holderMoves) holder.Transform.Position = Holder;
        if (!reserve)
        {
            piece.SetActive(false);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            piece.AddComponent<RigidBody>();
        }
        piece.SetActive(true);
        var body = piece.GetComponent<RigidBody>()!;
        if (speed != 0f) body.Velocity = new Vector3(speed, 0f, 0f);

        var track = new List<Vector3>();
        for (var i = 0; i < 40; i++)
        {
            host.RunFrames(1);
            track.Add(piece.Transform.Position - (holderMoves ? Holder : Vector3.Zero));
        }
        return track;
    }
}
