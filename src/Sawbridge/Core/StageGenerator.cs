using Sawbridge.Engine.Scene;
using Sawbridge.Save;

namespace Sawbridge.Core;

/// <summary>Builds the stage of the current level: the templates repeat in order once all are cleared.</summary>
public sealed class StageGenerator : Behaviour
{
    internal SceneObject? _editorOnlyObjects;
    internal Template[] _stageTemplates = [];

    /// <summary>The index of the stage that <see cref="Generate"/> builds for the saved clear count.</summary>
    public int CurrentStageIndex => SaveDataManager.Instance.Data.ClearCount % _stageTemplates.Length;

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
