using Sawbridge.Characters;
using Sawbridge.Core;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Playtest;

/// <summary>
/// The competent bot's reading of one level's course and its walking grid (over a megabyte), made ahead
/// of the race, while the home screen is up, for a bot that joins at the start.
/// </summary>
internal sealed class BotMap(SceneObject player, BotCourse course, BotNavGrid grid, int rivals)
{
    public SceneObject Player { get; } = player;

    public BotCourse Course { get; } = course;

    public BotNavGrid Grid { get; } = grid;

    /// <summary>The characters other than the player that chop, as the map was made.</summary>
    public int Rivals { get; } = rivals;

    /// <summary>Whether the map is of the level <paramref name="player"/> plays in.</summary>
    public bool IsFor(SceneObject? player) => player is not null && player == Player && !Player.IsDestroyed;

    /// <summary>The map of the level now loaded, or null while it has no player or no course yet.</summary>
    public static BotMap? Read(Host host)
    {
        var player = host.FindWithTag(TagName.PLAYER);
        if (player is null || BotCourse.Read(host) is not { } course) return null;
        var choppers = new List<CharacterChopping>();
        host.FindObjectsOfType(choppers);
        var own = player.GetComponent<CharacterChopping>();
        var rivals = choppers.Count(chopper => chopper != own);
        var grid = new BotNavGrid(course);
        grid.ReserveRivals(rivals);
        return new BotMap(player, course, grid, rivals);
    }
}
