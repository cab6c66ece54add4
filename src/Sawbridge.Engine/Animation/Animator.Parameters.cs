namespace Sawbridge.Engine.Animation;

public sealed partial class Animator
{
    // Bools and triggers are 0 or 1.
    private int[] _values = [];

    /// <summary>Whether the controller has a parameter with this id.</summary>
    public bool HasParameter(int id) => IndexOf(id) >= 0;

    /// <summary>Sets a bool parameter by name; a name the controller lacks is ignored.</summary>
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    /// <summary>Sets a bool parameter by <see cref="StringToHash"/> id; an unknown id is ignored.</summary>
    public void SetBool(int id, bool value) => Set(id, value ? 1 : 0);

    /// <summary>A bool parameter by name; false for a name the controller lacks.</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>A bool parameter by id; false for an unknown id.</summary>
    public bool GetBool(int id) => Get(id) != 0;

    /// <summary>Sets an integer parameter by name; a name the controller lacks is ignored.</summary>
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    /// <summary>Sets an integer parameter by id; an unknown id is ignored.</summary>
    public void SetInteger(int id, int value) => Set(id, value);

    /// <summary>An integer parameter by name; 0 for a name the controller lacks.</summary>
    public int GetInteger(string name) => GetInteger(StringToHash(name));

    /// <summary>An integer parameter by id; 0 for an unknown id.</summary>
    public int GetInteger(int id) => Get(id);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires or <see cref="ResetTrigger(int)"/>.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    /// <inheritdoc cref="SetTrigger(string)"/>
    public void SetTrigger(int id) => Set(id, 1);

    /// <summary>Clears a trigger that no transition has consumed yet; an unknown name is ignored.</summary>
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    /// <inheritdoc cref="ResetTrigger(string)"/>
    public void ResetTrigger(int id) => Set(id, 0);

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(int id) => Get(id) != 0;

    /// <inheritdoc cref="IsTriggerSet(int)"/>
    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));

    // An unknown parameter is ignored, and reads as 0, so that code driving several models works with any of them.
    private void Set(int id, int value)
    {
        var index = IndexOf(id);
        if (index >= 0) _values[index] = value;
    }

    private int Get(int id)
    {
        var index = IndexOf(id);
        return index >= 0 ? _values[index] : 0;
    }

    private int IndexOf(int id)
    {
        var index = _controller?.IndexOfParameter(id) ?? -1;
        return index < _values.Length ? index : -1;
    }

    private void ResetParameters()
    {
        var parameters = _controller!.Parameters;
        _values = new int[parameters.Count];
        for (var i = 0; i < _values.Length; i++) _values[i] = parameters[i].DefaultValue;
    }
}
