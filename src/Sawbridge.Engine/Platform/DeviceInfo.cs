using System.Reflection;

namespace Sawbridge.Engine.Platform;

/// <summary>The kind of device, as far as the game tells them apart.</summary>
public enum RuntimePlatform
{
    /// <summary>Anything but the two phones: every desktop.</summary>
    Other = 0,
    /// <summary>An Android phone or tablet.</summary>
    Android = 1,
    /// <summary>An iPhone or iPad.</summary>
    IPhone = 2,
}

/// <summary>Facts about the device and the build the game runs on.</summary>
public sealed class DeviceInfo
{
    private int _targetFrameRate = 60;

    /// <summary>A desktop is <see cref="RuntimePlatform.Other"/>.</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Other;

    /// <summary>True for a development (Debug) build: logging and developer tools are on.</summary>
    public bool IsDevelopmentBuild { get; init; }

    /// <summary>The application's version, from its assembly.</summary>
    public string AppVersion { get; init; } = "0.0.0";

    /// <summary>Frames per second the windowed host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value;
    }

    /// <summary>Screen (window) size in pixels; the host keeps it current.</summary>
    public int ScreenWidth { get; internal set; } = 540;

    /// <inheritdoc cref="ScreenWidth"/>
    public int ScreenHeight { get; internal set; } = 960;

    /// <summary>
    /// Pixels at each edge of the screen kept clear of a notch or rounded corners; all 0 on a desktop,
    /// where the safe area is the whole window.
    /// </summary>
    public (int Left, int Bottom, int Right, int Top) SafeAreaInsets { get; private set; }

    /// <summary>Sets the insets a phone reports (or a test pretends); negative values count as 0.</summary>
    public void SetSafeAreaInsets(int left, int bottom, int right, int top) =>
        SafeAreaInsets = (Math.Max(0, left), Math.Max(0, bottom), Math.Max(0, right), Math.Max(0, top));

    /// <summary>How many plain vibrations were asked for; a desktop has nothing to shake.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>One plain device vibration (nothing is felt on a desktop).</summary>
    public void Vibrate() => VibrationCount++;

    internal void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>The informational version of <paramref name="assembly"/>, without any source-revision suffix.</summary>
    public static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    /// <summary>
    /// Whether <paramref name="assembly"/> was built without optimisation, which is how a Debug
    /// (development) build of the game is told from a Release one.
    /// </summary>
    public static bool IsDebugBuild(Assembly assembly) =>
        assembly.GetCustomAttribute<System.Diagnostics.DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false;
}
