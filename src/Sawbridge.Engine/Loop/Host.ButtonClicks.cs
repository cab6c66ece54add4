namespace Sawbridge.Engine.Loop;

public partial class Host
{
    /// <summary>
    /// Every click on this host, after the clicked button's own listeners: a button in any canvas,
    /// window or scene, however late it was made, and a key that stands for a button
    /// (<see cref="NotifyButtonClicked"/>). Main thread only; a listener of a scene's object removes
    /// itself when that object goes, as this outlives every scene.
    /// </summary>
    public event Action? ButtonClicked;

    /// <summary>Tells <see cref="ButtonClicked"/>'s listeners that a button was clicked; a key that presses one without the pointer calls this too.</summary>
    public void NotifyButtonClicked() => ButtonClicked?.Invoke();
}
