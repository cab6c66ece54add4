using Sawbridge.Engine.Animation;

namespace Sawbridge.Characters;

/// <summary>On a controller's state: each time the state is entered, picks one of its animation variants at random.</summary>
public sealed class RandomIntBehaviour : StateMachineBehaviour
{
    internal int _animCount = 1;
    internal string _paramName = "";

    public override void OnStateEnter(Animator animator, AnimatorState state, int layerIndex) =>
        animator.SetInteger(_paramName, animator.Host.Platform.Random.Range(0, _animCount));
}
