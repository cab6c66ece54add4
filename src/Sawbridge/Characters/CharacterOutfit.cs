using Sawbridge.Config;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>
/// The skin a character model wears, on the model object. Another skin is put on by the builder the
/// model was made with, which dresses the same limbs again: the axe, the carried stack and the
/// animation controller stay the very objects they were.
/// </summary>
public sealed class CharacterOutfit : Behaviour
{
    private readonly Action<SceneObject, CharSkin>? _dress;

    /// <summary>Dresses the model (the first argument) in a skin: the builder the model was made with.</summary>
    public Action<SceneObject, CharSkin>? Dress { init => _dress = value; }

    /// <summary>The skin the model wears now; a model is built in <see cref="CharSkin.Default"/>.</summary>
    public CharSkin Worn { get; private set; }

    /// <summary>Dresses the model in <paramref name="skin"/>; nothing when it wears it already.</summary>
    public void Wear(CharSkin skin)
    {
        if (skin == Worn || _dress is null) return;
        _dress(SceneObject, skin);
        Worn = skin;
    }
}
