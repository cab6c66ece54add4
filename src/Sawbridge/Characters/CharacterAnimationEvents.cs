using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>Receives the swing animation's events on the model and switches the axe's hit volume with them.</summary>
public sealed class CharacterAnimationEvents : Behaviour
{
    private CharacterChopping? _chopping;

    protected override void OnCreate() => _chopping = GetComponentInParent<CharacterChopping>(includeInactive: true);

    public void OnStartChopping() => _chopping?.Axe?.SetColliderEnabled(true);

    public void OnEndChopping() => _chopping?.Axe?.SetColliderEnabled(false);
}
