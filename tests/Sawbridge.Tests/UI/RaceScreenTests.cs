/*
 * Starts a level from the home screen with Enter and checks two things that need a real level:
 * where the failure screen comes to rest after two losses in a row, and where the drop-off arrow
 * points. Bodies are teleported onto the goal line or into the dead area, and the tests then wait
 * for the game's own events to turn up in _heard.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.UI;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.UI;

/// <summary>The screens over a real level, started from the real launch path.</summary>
public sealed class RaceScreenTests : IDisposable
{
    private readonly GameTestContext _context = new(step: 0.02);
    private readonly List<GameEventType> _heard = [];

    public RaceScreenTests()
    {
        _context.BootToHome();
        // Listening begins after the boot and before Enter, so the list holds what the level
        // raises from its start.
        EventRecorder<GameEventType>.Listen(_heard);
        _context.Host.Inject.KeyPress(Key.Enter);
        _context.Host.RunFrames(2);
    }

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// A short gap and a long one, so that the second loss comes both soon after the first and well
    /// after it.
    /// </summary>
    [Theory]
    [InlineData(0.2)]
    [InlineData(1.5)]
    public void A_fall_after_a_rival_won_leaves_the_failure_header_and_title_where_one_loss_puts_them(double secondsBetween)
    {
        var window = _context.Host.FindObjectOfType<FailedWindow>()!;
        var header = window.HeaderAreaRect!;
        var title = window.TitleTextRect!;
        // Read before any loss, because the drop-in moves both rectangles and the final places are
        // worked out from these.
        var headerWaiting = header.AnchoredPosition;
        var titleWaiting = title.AnchoredPosition;

        var rival = _context.Host.FindObjectOfType<EnemyCore>()!;
        var line = _context.Host.FindWithTag(TagName.GOAL_LINE)!;
        Teleport(rival.GetComponent<RigidBody>()!, line.Transform.Position);
        Assert.True(_context.Host.RunUntil(() => _heard.Contains(GameEventType.EnemyReachGoal), 20));
        _context.Host.RunSeconds(secondsBetween);

        var player = _context.Host.FindWithTag(TagName.PLAYER)!;
        var dead = _context.Host.FindWithTag(TagName.DEAD_AREA)!;
        // The collider's centre is in local space and may lie away from the object's position, so
        // it is turned into a world point first.
        Teleport(player.GetComponent<RigidBody>()!, dead.Transform.TransformPoint(dead.GetComponent<BoxCollider>()!.Center));
        Assert.True(_context.Host.RunUntil(() => _heard.Contains(GameEventType.PlayerDeath), 20));
        _context.Host.RunSeconds(1.5);

        // One drop-in per showing: the header settles at three tenths of its waiting height, the title its own height lower.
        Assert.Equal(headerWaiting.Y * 0.3f, header.AnchoredPosition.Y, 1);
        Assert.Equal(headerWaiting.X, header.AnchoredPosition.X, 1);
        Assert.Equal(titleWaiting.Y - title.Size.Y, title.AnchoredPosition.Y, 1);
        Assert.Equal(titleWaiting.X, title.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_drop_off_marker_points_down_at_the_players_wood_pile()
    {
        // Once the camera has settled on the playing view.
        _context.Host.RunSeconds(3);
        var window = _context.Host.FindObjectOfType<PlayingWindow>()!;
        var arrow = window.CraftBenchNavRect!.SceneObject.Transform.Find("Arrow")!.SceneObject.GetComponent<UIRect>()!;
        var area = _context.Host.FindWithTag(TagName.PLAYER_PUTTABLE_AREA)!.Transform.Position;
        var onScreen = Camera.Main(_context.Host)!.WorldToScreenPoint(area);

        // The painted arrow points along its picture's +X; on screen that tip must lie below its middle.
        var middle = arrow.LocalPointToScreenPoint(Vector2.Zero);
        // Both points go through the arrow's own rectangle, so its rotation and its parents' are
        // counted in.
        var tip = arrow.LocalPointToScreenPoint(new Vector2(arrow.Size.X / 2f, 0f));
        var pointing = Vector2.Normalize(tip - middle);
        var toArea = Vector2.Normalize(new Vector2(onScreen.X, onScreen.Y) - middle);

        // Screen Y grows upwards, so down is negative; 0.99 allows a lean of about 8 degrees.
        Assert.True(pointing.Y < -0.99f, $"the arrow points along {pointing}");
        // The dot product of two unit vectors is the cosine of the angle between them, so the area
        // too must lie within about 8 degrees of the arrow's line.
        Assert.True(Vector2.Dot(pointing, toArea) > 0.99f, $"the arrow points along {pointing}, the area lies along {toArea} ({middle} to {onScreen})");
    }

    /// <summary>
    /// The body is made kinematic first, so gravity and contacts can't carry it off before the
    /// triggers see it. It is not set back here.
    /// </summary>
    private static void Teleport(RigidBody body, Vector3 to)
    {
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.MovePosition(to);
    }
}
