namespace Sawbridge.Engine.Loop;

/// <summary>The stages of one frame, in order. Indexes <see cref="Host.StageMilliseconds"/>.</summary>
public enum FrameStage
{
    SceneChange = 0,
    Input = 1,
    Start = 2,
    FixedSteps = 3,
    Update = 4,
    Routines = 5,
    Tweens = 6,
    LateUpdate = 7,
    Draw = 8,
    EndOfFrame = 9,
}
