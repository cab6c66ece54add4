/*
 * Checks the physics world's ray casts and overlap queries against shapes whose faces lie at known
 * distances. Every test but the last starts from the row of boxes built by Row, then queries it
 * without running a frame, so colliders just made, switched off or moved must be seen as they
 * stand at the moment of the call. The last test uses a lone ball that has already been through
 * two frames. Masks carry one bit per layer, and results are compared by collider name, distance
 * and order.
 */
using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Physics;

namespace Sawbridge.Engine.Tests.Physics;

public class QueryTests
{
    private const int ALL = ~0;
    private const int FENCE_LAYER = 3;
    private const int WALL_LAYER = 4;

    /// <summary>Along +Z from the origin: a trigger fence at 5 (layer 3), a solid wall at 10 (layer 4), a switched-off post at 2.</summary>
    private static HeadlessHost Row()
    {
        var host = PhysicsScene.Host();
        // Boxes one unit wide put the near faces half a unit before the centres: fence at 4.5,
        // wall at 9.5. The post's would be at 1.5, so a query that wrongly counted it would report
        // it first.
        host.StaticBox("Fence", new Vector3(0, 0, 5), Vector3.One, trigger: true).Layer = FENCE_LAYER;
        host.StaticBox("Wall", new Vector3(0, 0, 10), Vector3.One).Layer = WALL_LAYER;
        host.StaticBox("Post", new Vector3(0, 0, 2), Vector3.One).GetComponent<BoxCollider>()!.Enabled = false;
        return host;
    }

    /// <summary>
    /// Bit 4 alone lets the ray pass through the nearer fence to the wall; bit 5 matches neither
    /// box, so nothing is hit and the distance is not looked at.
    /// </summary>
    [Theory]
    [InlineData(ALL, "Fence", 4.5f)]
    [InlineData(1 << WALL_LAYER, "Wall", 9.5f)]
    [InlineData(1 << 5, null, 0f)]
    public void A_ray_cast_hits_the_nearest_collider_on_its_layers_triggers_included(int mask, string? expected, float distance)
    {
        var host = Row();

        // The direction has length 2 on purpose: the expected distance is still 4.5, so it is
        // measured in world units and not in multiples of the direction.
        var found = host.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), 100f, mask, out var hit);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 0.001f);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        // The ray travels along +Z, so the face it meets looks back at it along -Z.
        Assert.Equal(-1f, hit.Normal.Z, 0.001f);
    }

    [Fact]
    public void A_ray_cast_stops_at_its_length()
    {
        var host = Row();

        // A length of 4 ends half a unit short of the fence at 4.5, yet passes right through the
        // place of the switched-off post.
        Assert.False(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, ALL, out _));
    }

    [Fact]
    public void Ray_cast_all_fills_the_buffer_nearest_first_and_keeps_the_nearest_when_it_is_short()
    {
        var host = Row();
        var buffer = new RaycastHit[4];
        var shortBuffer = new RaycastHit[1];

        // Cast from the far end, the ray meets the wall at 20 - 10.5 = 9.5 and the fence at 20 -
        // 5.5 = 14.5. That reverses the order in which Row made them, so creation order cannot
        // pass for nearest first.
        var count = host.Physics.RaycastAll(new Vector3(0, 0, 20), -Vector3.UnitZ, 100f, ALL, buffer);
        var shortCount = host.Physics.RaycastAll(new Vector3(0, 0, 20), -Vector3.UnitZ, 100f, ALL, shortBuffer);

        Assert.Equal(2, count);
        Assert.Equal(["Wall", "Fence"], buffer[..count].Select(h => h.Collider.Name));
        Assert.Equal(1, shortCount);
        Assert.Equal("Wall", shortBuffer[0].Collider.Name);
        Assert.Equal(["Wall", "Fence"], host.Physics.RaycastAll(new Vector3(0, 0, 20), -Vector3.UnitZ, 100f, ALL).Select(h => h.Collider.Name));
    }

    [Theory]
    [InlineData("sphere", ALL, new[] { "Fence", "Wall" })]
    [InlineData("sphere", 1 << FENCE_LAYER, new[] { "Fence" })]
    [InlineData("box", ALL, new[] { "Fence", "Wall" })]
    [InlineData("box", 1 << WALL_LAYER, new[] { "Wall" })]
    [InlineData("turned box", ALL, new[] { "Fence" })]
    public void Overlaps_find_the_colliders_on_their_layers_in_a_stable_order_skipping_switched_off_ones(string shape, int mask, string[] expected)
    {
        var host = Row();
        var buffer = new Collider[8];

        // Each query reaches from the post (switched off) past the fence to the wall, except the
        // turned box: long along Z, then a quarter turn about Y lays it across the row.
        var halfExtents = new Vector3(0.5f, 0.5f, 4f);
        // The sphere covers Z 2 to 10 and the straight box 1.8 to 9.8, so both touch the post,
        // which ends at 2.5, and the wall, which starts at 9.5. Turned, the box covers just 5.3 to
        // 6.3 and meets the fence alone.
        var count = shape switch
        {
            "sphere" => host.Physics.OverlapSphere(new Vector3(0, 0, 6), 4f, mask, buffer),
            "box" => host.Physics.OverlapBox(new Vector3(0, 0, 5.8f), halfExtents, Quaternion.Identity, mask, buffer),
            _ => host.Physics.OverlapBox(new Vector3(0, 0, 5.8f), halfExtents, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), mask, buffer),
        };

        Assert.Equal(expected, buffer[..count].Select(c => c.Name));
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_is_found_at_its_new_place_before_the_next_step()
    {
        var host = Row();
        // Single also proves that the wall is found at its old place before it is moved.
        var wall = host.Physics.OverlapSphere(new Vector3(0, 0, 10), 0.1f, ALL).Single().SceneObject;

        // The wall's near face comes to 2.5, in front of the fence. A query still using the old
        // place would report the fence at 4.5 instead.
        wall.Transform.Position = new Vector3(0, 0, 3);

        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ALL, out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.Equal(2.5f, hit.Distance, 0.001f);
        Assert.Equal(new[] { "Wall" }, host.Physics.OverlapSphere(new Vector3(0, 0, 3), 0.2f, ALL).Select(c => c.Name));
    }

    [Fact]
    public void A_teleported_body_is_found_at_its_new_place_before_the_next_step()
    {
        var host = PhysicsScene.Host();
        var ball = host.Body<SphereCollider>("Ball", Vector3.Zero);
        ball.UseGravity = false;
        // These frames take the ball into the world at the origin, so the later query has an old
        // place to get wrong. Without gravity it stays on the ray's line.
        host.RunFrames(2);

        ball.Position = new Vector3(0, 0, 8);

        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ALL, out var hit));
        Assert.Equal(7.5f, hit.Distance, 0.001f);
    }
}
