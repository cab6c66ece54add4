using Sawbridge.Engine.Scene;

namespace Sawbridge.Core;

/// <summary>Builds the stage of the current level: the templates repeat in order once all are cleared.</summary>
public sealed class StageGenerator : Behaviour
{
    private readonly SceneObject? _editorOnlyObjects;
    private readonly Template[] _stageTemplates;

    /// <summary>A generator of the stages <paramref name="stageTemplates"/>, one per level in level order.</summary>
    public StageGenerator(IEnumerable<Template> stageTemplates) => _stageTemplates = [.. stageTemplates];

    /// <summary>Objects that serve only while the scene is edited; switched off on creation.</summary>
    public SceneObject? EditorOnlyObjects { init => _editorOnlyObjects = value; }

    /// <summary>The index of the stage that <see cref="Generate"/> builds for the saved clear count.</summary>
    public int CurrentStageIndex => SceneSingletons.Find<IGameProgress>().ClearCount % _stageTemplates.Length;

    /// <summary>The stage built by the last <see cref="Generate"/>, or null.</summary>
    public SceneObject? GeneratedStage { get; private set; }

    protected override void OnCreate() => _editorOnlyObjects?.SetActive(false);

    public void Generate(Action? onGenerated)
    {
        if (_stageTemplates.Length == 0) throw new InvalidOperationException("The stage generator has no stage templates.");
        GeneratedStage = Instantiate(_stageTemplates[CurrentStageIndex], System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, Transform);
        onGenerated?.Invoke();
    }
}
