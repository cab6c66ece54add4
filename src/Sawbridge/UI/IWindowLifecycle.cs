namespace Sawbridge.UI;

/// <summary>What a window hears of its own appearance, in this order.</summary>
public interface IWindowLifecycle
{
    /// <summary>About to fade in; its canvas has just been switched on.</summary>
    void WindowWillAppear();

    /// <summary>The fade-in has finished.</summary>
    void WindowDidAppear();

    /// <summary>About to fade out.</summary>
    void WindowWillDisappear();

    /// <summary>The fade-out has finished; the canvas is switched off right after.</summary>
    void WindowDidDisappear();
}
