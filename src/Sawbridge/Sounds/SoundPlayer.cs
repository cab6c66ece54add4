using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Save;
using Sawbridge.UI;

namespace Sawbridge.Sounds;

/// <summary>
/// Gives the level its sounds: it listens to the bus and to the working parts of the characters,
/// benches and trees, and plays each action's sound, the rivals' ones quieter the farther they are
/// from the camera; every click on the host, wherever its button lives, sounds the button. Once the
/// level is decided the work on the course goes quiet, though the benches saw on. It keeps the master
/// mute on the player's sound switch every frame and before every sound, and plays nothing while the
/// loading cover shows at all. It changes nothing in the game.
/// </summary>
public sealed class SoundPlayer : Behaviour, IEventSubscribable<GameEventType>
{
    /// <summary>Within this distance of the camera a rival sounds as loud as the player.</summary>
    public const float FULL_VOLUME_DISTANCE = 10f;

    /// <summary>A rival's sound quieter than this is not played at all.</summary>
    public const float INAUDIBLE_VOLUME = 0.05f;

    private const float STACK_PITCH_STEP = 0.03f;
    private const float STACK_PITCH_MAX = 1.9f;

    // A chop sounds a little different each time without drawing from the game's random numbers.
    private static readonly float[] ChopPitches = [1f, 1.05f, 0.96f, 1.02f, 0.93f];

    // What the characters and benches make; silenced once the level is decided.
    private static readonly GameSound[] WorkSounds = [GameSound.Chop, GameSound.StackTick, GameSound.Saw, GameSound.PlankLaid, GameSound.KnockBack];

    private readonly SoundBank _sounds;
    private readonly Action _onButton;
    private readonly Action<Tree, Collider> _onChopped;
    private readonly Action<CharacterStackPool> _onLanded;
    private readonly Action<CraftBench> _onSawn;
    private readonly Action<CharacterPlankPlace> _onLaid;
    private bool _listening;
    private bool _decided;
    private int _chops;
    private Camera? _camera;

    // Said outright, so the tables above are made with the first player rather than at the first chop of a race.
    static SoundPlayer()
    {
    }

    public SoundPlayer(SoundBank sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        _sounds = sounds;
        _onButton = OnButton;
        _onChopped = OnChopped;
        _onLanded = OnLanded;
        _onSawn = OnSawn;
        _onLaid = OnLaid;
    }

    /// <summary>The sounds this player plays.</summary>
    public SoundBank Sounds => _sounds;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        Host.ButtonClicked += _onButton;
        FollowSwitch();
    }

    protected override void OnUpdate() => FollowSwitch();

    protected override void OnDestroy()
    {
        InGameEvents.Dispose(this);
        Host.ButtonClicked -= _onButton;
    }

    public void OnTriggerEvent(GameEventType eventType)
    {
        switch (eventType)
        {
            case GameEventType.CountDownCompleted:
                ListenToTheLevel();
                break;
            case GameEventType.CoinPicked:
                Play(GameSound.Coin, 1f);
                break;
            case GameEventType.PlayerReachGoal:
                Decide(GameSound.Won);
                break;
            case GameEventType.EnemyReachGoal:
            case GameEventType.PlayerDeath:
                Decide(GameSound.Lost);
                break;
        }
    }

    /// <summary>From the race's start every character, bench and tree of the level is in place: listen to each once.</summary>
    private void ListenToTheLevel()
    {
        if (_listening) return;
        _listening = true;
        _camera = Camera.Main(Host);
        var trees = new List<Tree>();
        Host.FindObjectsOfType(trees);
        foreach (var tree in trees) tree.Chopped += _onChopped;
        var stacks = new List<CharacterStackPool>();
        Host.FindObjectsOfType(stacks);
        foreach (var stack in stacks) stack.ItemLanded += _onLanded;
        var benches = new List<CraftBench>();
        Host.FindObjectsOfType(benches);
        foreach (var bench in benches) bench.PlankSawn += _onSawn;
        var layers = new List<CharacterPlankPlace>();
        Host.FindObjectsOfType(layers);
        foreach (var layer in layers) layer.PlankLaid += _onLaid;
        var characters = new List<CharacterCore>();
        Host.FindObjectsOfType(characters);
        foreach (var character in characters)
        {
            var owner = character is EnemyCore rival ? rival.CharType : CharacterType.Player;
            var body = character.Transform;
            character.OnCollidedAxe.AddListener(() => PlayAt(GameSound.KnockBack, owner, body.Position));
        }
    }

    private void OnButton() => Play(GameSound.Button, 1f);

    private void OnChopped(Tree tree, Collider axe)
    {
        var owner = axe.GetComponentInParent<CharacterAxe>()?.Owner ?? CharacterType.Player;
        var pitch = ChopPitches[_chops++ % ChopPitches.Length];
        PlayAt(GameSound.Chop, owner, tree.Transform.Position, pitch);
    }

    private void OnLanded(CharacterStackPool stack)
    {
        var pitch = MathF.Min(STACK_PITCH_MAX, 1f + STACK_PITCH_STEP * (stack.CurrentStackCount - 1));
        PlayAt(GameSound.StackTick, stack.Owner, stack.Transform.Position, pitch);
    }

    private void OnSawn(CraftBench bench) => PlayAt(GameSound.Saw, bench.Owner, bench.Transform.Position);

    private void OnLaid(CharacterPlankPlace layer) => PlayAt(GameSound.PlankLaid, layer.CharType, layer.Transform.Position);

    private void Decide(GameSound result)
    {
        // A fall after a rival's win, or the reverse, is still one ending.
        if (_decided) return;
        _decided = true;
        foreach (var sound in WorkSounds) _sounds.Stop(sound);
        Play(result, 1f);
    }

    private void PlayAt(GameSound sound, CharacterType owner, Vector3 position, float pitch = 1f)
    {
        // The benches and the rivals go on working under the result and failure screens: unheard.
        if (_decided) return;
        var volume = owner == CharacterType.Player ? 1f : Falloff(position);
        if (volume < INAUDIBLE_VOLUME) return;
        Play(sound, volume, pitch);
    }

    private float Falloff(Vector3 position)
    {
        if (_camera is null || _camera.IsDestroyed) _camera = Camera.Main(Host);
        if (_camera is null) return 1f;
        var distance = Vector3.Distance(position, _camera.Transform.Position);
        return distance <= FULL_VOLUME_DISTANCE ? 1f : FULL_VOLUME_DISTANCE / distance;
    }

    private void Play(GameSound sound, float volume, float pitch = 1f)
    {
        FollowSwitch();
        if (IsCovered()) return;
        _sounds.Play(sound, volume, pitch);
    }

    private void FollowSwitch()
    {
        if (SaveDataManager.InstanceOrNull is { } save) _sounds.Mixer.Muted = !save.Data.SoundsEnabled;
    }

    private static bool IsCovered() => LoadingWindow.InstanceOrNull is { } cover && cover.CanvasGroup.Alpha > 0f;
}
