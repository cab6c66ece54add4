using Sawbridge.Engine.Animation;

namespace Sawbridge.Characters;

/// <summary>On a controller's state: each time the state is entered, picks one of its animation variants at random.</summary>
public sealed class RandomIntBehaviour : StateMachineBehaviour
{
    private readonly int _animCount = 1;
    private readonly string _paramName = "";

    /// <summary>How many variants there are to pick from.</summary>
    public int AnimCount { init => _animCount = value; }

    /// <summary>The controller's integer parameter that selects the variant.</summary>
    public string ParamName { init => _paramName = value; }

    public override void OnStateEnter(Animator animator, AnimatorState state, int layerIndex) =>
        animator.SetInteger(_paramName, animator.Host.Platform.Random.Range(0, _animCount));
}
