using Sawbridge.Engine.Animation;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content;

/// <summary>
/// The character's animation controller. Base layer: Idle, Running and Victory follow their bools; Fall is
/// only ever played by name and plays through before the bools choose again. Upper-body layer: the
/// "UpperBodyChopping" bool swings the axe over whatever the legs do.
/// </summary>
public static class CharacterAnimatorFactory
{
    public const string IDLE = "Idle";
    public const string RUNNING = "Running";
    public const string VICTORY = "Victory";
    public const string FALL = "Fall";
    public const string UPPER_BODY_CHOPPING = "UpperBodyChopping";
    public const string CHOP = "Chop";
    public const string NO_UPPER_BODY = "None";
    public const string BASE_LAYER = "Base";
    public const string UPPER_BODY_LAYER = "UpperBody";

    private const float BLEND = 0.1f;

    /// <summary>Adds an animator with a new standard controller to <paramref name="model"/>, the object above the parts.</summary>
    public static Animator Build(SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var animator = model.AddComponent<Animator>();
        animator.Controller = BuildController();
        return animator;
    }

    public static AnimatorController BuildController()
    {
        var controller = new AnimatorController()
            .AddBool(IDLE, defaultValue: true)
            .AddBool(RUNNING)
            .AddBool(VICTORY)
            .AddBool(UPPER_BODY_CHOPPING);

        var body = controller.AddLayer(BASE_LAYER);
        var idle = body.AddState(IDLE, CharacterClips.Idle);
        var running = body.AddState(RUNNING, CharacterClips.Running);
        var victory = body.AddState(VICTORY, CharacterClips.Victory);
        var fall = body.AddState(FALL, CharacterClips.Fall);
        AnimatorState[] chosen = [idle, running, victory];
        foreach (var from in chosen)
            foreach (var to in chosen)
                if (from != to) from.AddTransition(to, BLEND).When(to.Name, true);
        // A fall ends on its own; the bools set meanwhile say where to go.
        foreach (var to in chosen) fall.AddTransition(to, 0.2f).When(to.Name, true).WithExitTime(1f);

        var upper = controller.AddLayer(UPPER_BODY_LAYER);
        var none = upper.AddState(NO_UPPER_BODY, null);
        var chop = upper.AddState(CHOP, CharacterClips.Chop);
        none.AddTransition(chop, BLEND).When(UPPER_BODY_CHOPPING, true);
        chop.AddTransition(none, BLEND).When(UPPER_BODY_CHOPPING, false);
        return controller;
    }
}
