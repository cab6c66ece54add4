using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Rendering;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Content;

/// <summary>
/// The window keeps one GPU copy of every mesh it has drawn, for the whole run; that holds only
/// while the levels draw with meshes made once for the process, never with meshes made per level.
/// </summary>
public sealed class LevelMeshTests : IDisposable
{
    private readonly GameTestContext _context = new(developmentBuild: false, step: 0.02);

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Every_stage_played_twice_over_draws_with_the_meshes_of_the_first_round()
    {
        _context.BootToHome();
        var stages = StageCatalog.Templates.Count;

        var firstRound = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        for (var level = 0; level < stages; level++) ClearAndCollect(firstRound);
        var both = new HashSet<Mesh>(firstRound, ReferenceEqualityComparer.Instance);
        for (var level = 0; level < stages; level++) ClearAndCollect(both);

        Assert.NotEmpty(firstRound);
        Assert.Equal(firstRound.Count, both.Count);
    }

    private void ClearAndCollect(HashSet<Mesh> meshes)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var scene in new[] { _context.Host.Scenes.ActiveScene, _context.Host.Scenes.PersistentScene })
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(includeInactive: true, renderers);
        foreach (var renderer in renderers)
            if (renderer.Mesh is { } mesh) meshes.Add(mesh);
        InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        GameManager.ReloadMainScene();
        _context.Host.RunSeconds(2);
    }
}
