using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Input;
using Sawbridge.Save;
using Sawbridge.World;

namespace Sawbridge.Characters;

/// <summary>
/// The player's root: hands its type to the working parts, lets it move once the level starts, and
/// handles the contacts that matter: the goal line, another character's axe and a dead area.
/// </summary>
public sealed class PlayerCore : CharacterCore
{
    private readonly DelayedCalls<PlayerCore> _moveAgain;

    public PlayerCore() => _moveAgain = new DelayedCalls<PlayerCore>(this, static player => player.MoveAgain());

    private const float MOVE_AGAIN_AFTER = 0.6f;

    private readonly CharacterType _charType = CharacterType.Player;

    private PlayerMovement? _movement;
    private CharacterEffectRenderer? _effectRenderer;
    private bool _raceDecided;
    private Action<int>? _onPlankLost;

    public CharacterType CharType => _charType;

    protected override void OnCreate()
    {
        base.OnCreate();
        _movement = GetComponent<PlayerMovement>();
        _effectRenderer = GetComponent<CharacterEffectRenderer>();
        HandTypeToParts(_charType);
    }

    protected override void OnStart()
    {
        if (_rb is not null) _rb.IsKinematic = false;
        DressInSavedSkin();
        InGameEvents.Trigger(GameEventType.CharSkinLoaded);
    }

    public override void OnTriggerEvent(GameEventType eventType)
    {
        switch (eventType)
        {
            case GameEventType.SkinChanged:
                DressInSavedSkin();
                InGameEvents.Trigger(GameEventType.CharSkinLoaded);
                break;
            case GameEventType.CharSkinLoaded:
                TakeStack();
                break;
            case GameEventType.CountDownCompleted:
                if (_movement is not null) _movement.EnableMovement = true;
                break;
            case GameEventType.PlayerReachGoal:
            case GameEventType.EnemyReachGoal:
                _raceDecided = true;
                if (_movement is not null) _movement.EnableMovement = false;
                break;
        }
    }

    private protected override void ReachGoal(Collider line)
    {
        GoalArea.TakeWinner(line, Transform, _rb);
        _effectRenderer?.PlayFallingConfettiEffect();
        InGameEvents.Trigger(GameEventType.PlayerReachGoal);
        IsReachGoal = true;
    }

    private protected override void EnterDeadArea()
    {
        InGameEvents.Trigger(GameEventType.PlayerDeath);
        SceneObject.SetActive(false);
    }

    private protected override void StopForHit()
    {
        if (_movement is not null) _movement.EnableMovement = false;
    }

    private protected override void WhileThrown() => _moveAgain.After(MOVE_AGAIN_AFTER, this);

    private void MoveAgain()
    {
        // Only while the race runs: a hit just before the start or the goal must not free the player.
        if (_movement is not null && GameManager.LevelStarted && !_raceDecided) _movement.EnableMovement = true;
    }

    private void DressInSavedSkin()
    {
        if (SaveDataManager.InstanceOrNull is not { } save || GameSetting.SkinProd is not { } skins) return;
        GetComponentInChildren<CharacterOutfit>()?.Wear(SavedCharSkin.Info(save.Data, skins).SkinType);
    }

    private void TakeStack()
    {
        _stackPool = GetComponentInChildren<CharacterStackPool>();
        if (_stackPool is null) return;
        _stackPool.Owner = _charType;
        _onPlankLost ??= _ => FreeBodyWhenNoPlankLeft();
        // Added once per skin load, as a fresh stack may come with a new model.
        _stackPool.OnPlankLost.RemoveListener(_onPlankLost);
        _stackPool.OnPlankLost.AddListener(_onPlankLost);
    }
}
