namespace Airfare.Platform.Settings;

/// <summary>
/// The player's options: how the window looks and paces its frames, how loud things are, how the car
/// steers and what the screens show. Every change is in force at once: scripts and packages read these
/// values when they use them, and the desktop host applies the window's and keeps them in its settings
/// file. The key bindings live beside them in <see cref="Input.InputState.Bindings"/>, the volumes in
/// <see cref="Audio.AudioSystem.Volumes"/> and the quality level in <see cref="Rendering.RenderSettings.QualityLevel"/>. Values outside a setting's range are
/// brought into it.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>The frame-cap choices, in the order the settings screen steps through them; 0 is no cap.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, NoFrameCap];

    public const int NoFrameCap = 0;
    public const int DefaultFrameCap = 60;

    /// <summary>Frames drawn a second, at most, while the window is in the background or minimised.</summary>
    public const int BackgroundFrameRate = 10;

    public const int MinFieldOfView = 50, MaxFieldOfView = 90, DefaultFieldOfView = 62;
    public const int MinSteering = 50, MaxSteering = 150;
    public const int MinTextSize = 100, MaxTextSize = 150;

    private WindowMode _windowMode;
    private Resolution? _resolution;
    private bool _vsync = true;
    private int _frameCap = DefaultFrameCap;
    private int _fov = DefaultFieldOfView;
    private int _steering = 100;
    private TouchControls _touch;
    private SpeedUnit _speedUnit;
    private bool _shake = true, _ghost = true, _landing = true, _interstitials = true;
    private int _textSize = MinTextSize;
    private bool _palette, _reducedMotion;
    private bool _pauseOnFocusLoss = true;

    /// <summary>Goes up by one at every change (hosts save and apply when it moves).</summary>
    public int Version { get; private set; }

    public WindowMode WindowMode { get => _windowMode; set => Set(ref _windowMode, Enum.IsDefined(value) ? value : WindowMode.Windowed); }

    /// <summary>The window's size (windowed) or the screen mode (fullscreen); null until the player picks one.</summary>
    public Resolution? Resolution { get => _resolution; set => Set(ref _resolution, value); }

    public bool VSync { get => _vsync; set => Set(ref _vsync, value); }

    /// <summary>At most this many frames a second (one of <see cref="FrameCaps"/>; 0 is no cap).</summary>
    public int FrameCap
    {
        get => _frameCap;
        set => Set(ref _frameCap, FrameCaps.Contains(value) ? value : DefaultFrameCap);
    }

    /// <summary>Vertical field of view of the driving cameras, degrees (the game's own is <see cref="DefaultFieldOfView"/>).</summary>
    public int FieldOfView { get => _fov; set => Set(ref _fov, Math.Clamp(value, MinFieldOfView, MaxFieldOfView)); }

    /// <summary>How far the keys and stick turn the wheels, percent (100: as tuned).</summary>
    public int SteeringSensitivity { get => _steering; set => Set(ref _steering, Math.Clamp(value, MinSteering, MaxSteering)); }

    public TouchControls TouchControls { get => _touch; set => Set(ref _touch, Enum.IsDefined(value) ? value : TouchControls.Auto); }

    public SpeedUnit SpeedUnit { get => _speedUnit; set => Set(ref _speedUnit, Enum.IsDefined(value) ? value : SpeedUnit.Kmh); }

    public bool CameraShake { get => _shake; set => Set(ref _shake, value); }

    public bool ShowGhost { get => _ghost; set => Set(ref _ghost, value); }

    public bool ShowLandingPrediction { get => _landing; set => Set(ref _landing, value); }

    /// <summary>Off: the ad networks fill no interstitial and no banner (rewarded videos the player asks for still play).</summary>
    public bool InterstitialAds { get => _interstitials; set => Set(ref _interstitials, value); }

    /// <summary>Text size, percent of the design's (100..150).</summary>
    public int TextSize { get => _textSize; set => Set(ref _textSize, Math.Clamp(value, MinTextSize, MaxTextSize)); }

    /// <summary>Show the success and failure colours as blue and orange instead of green and red.</summary>
    public bool ColorBlindPalette { get => _palette; set => Set(ref _palette, value); }

    /// <summary>No camera shake, no flashing, a calmer camera.</summary>
    public bool ReducedMotion { get => _reducedMotion; set => Set(ref _reducedMotion, value); }

    /// <summary>Pause the game while its window is in the background.</summary>
    public bool PauseOnFocusLoss { get => _pauseOnFocusLoss; set => Set(ref _pauseOnFocusLoss, value); }

    /// <summary>True when the camera may shake (the player wants it and has not asked for reduced motion).</summary>
    public bool ShakeAllowed => _shake && !_reducedMotion;

    /// <summary>The sizes the settings screen offers (the host fills in the monitor's modes).</summary>
    public IReadOnlyList<Resolution> AvailableResolutions { get; set; } = [new Resolution(1280, 720)];

    /// <summary>Converts a speed in km/h to the chosen unit.</summary>
    public float ToSpeedUnit(float kmh) => _speedUnit == SpeedUnit.Mph ? kmh / KmPerMile : kmh;

    public const float KmPerMile = 1.609344f;

    /// <summary>"km/h" or "mph".</summary>
    public string SpeedUnitLabel => _speedUnit == SpeedUnit.Mph ? "mph" : "km/h";

    /// <summary>Copies every option from <paramref name="other"/> (one change).</summary>
    public void CopyFrom(PlayerSettings other)
    {
        _windowMode = other._windowMode;
        _resolution = other._resolution;
        _vsync = other._vsync;
        _frameCap = other._frameCap;
        _fov = other._fov;
        _steering = other._steering;
        _touch = other._touch;
        _speedUnit = other._speedUnit;
        _shake = other._shake;
        _ghost = other._ghost;
        _landing = other._landing;
        _interstitials = other._interstitials;
        _textSize = other._textSize;
        _palette = other._palette;
        _reducedMotion = other._reducedMotion;
        _pauseOnFocusLoss = other._pauseOnFocusLoss;
        Version++;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
