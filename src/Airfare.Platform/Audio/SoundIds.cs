namespace Airfare.Platform.Audio;

/// <summary>
/// The names of the sounds the desktop host synthesises. Tools count plays by these names
/// (<c>"sounds":{"engine":1,…}</c>), so they stay as they are.
/// </summary>
public static class SoundIds
{
    // Vehicles.

    /// <summary>An engine, looping; the source's variant is the vehicle class, its pitch the engine speed in thousands of rpm, its intensity the load.</summary>
    public const string Engine = "engine";
    public const string TyreSqueal = "squeal";
    public const string Wind = "wind";
    public const string Land = "land";
    public const string Horn = "horn";
    public const string Door = "door";

    // The jump levels.
    public const string Beep = "beep";
    public const string Go = "go";
    public const string Launch = "launch";
    public const string Impact = "impact";
    public const string Crack = "crack";
    public const string Explosion = "explosion";
    public const string Coin = "coin";
    public const string Cheer = "cheer";
    public const string Sting = "sting";

    /// <summary>The pop at the ramp's lip: a pneumatic whump.</summary>
    public const string Pop = "pop";

    /// <summary>A skill done perfectly (a start, a pop): two bright notes up.</summary>
    public const string Perfect = "perfect";

    /// <summary>A skill done well: one bright note.</summary>
    public const string Good = "good";

    /// <summary>A skill mistimed (an early or late pop): a soft low blip.</summary>
    public const string Miss = "miss";

    /// <summary>A clean landing: a quick major chord.</summary>
    public const string Clean = "clean";

    /// <summary>A medal won: a short fanfare (higher for a better medal).</summary>
    public const string Medal = "medal";

    /// <summary>A new personal best: a rising jingle.</summary>
    public const string Best = "best";

    // The taxi levels.
    public const string Step = "step";
    public const string Chime = "chime";
    public const string Cash = "cash";
    public const string Tick = "tick";
    public const string Splash = "splash";
    public const string City = "city";

    /// <summary>Rain falling, looping.</summary>
    public const string Rain = "rain";

    /// <summary>Thunder after a lightning flash (the clip waits a moment, as the sound comes from far off).</summary>
    public const string Thunder = "thunder";

    /// <summary>The cab put back on the road.</summary>
    public const string Reset = "reset";

    // The front end.
    public const string Click = "click";
    public const string Hover = "hover";
    public const string Purchase = "purchase";
    public const string Denied = "denied";
    public const string Turntable = "turntable";
    public const string Reward = "reward";

    /// <summary>The music, looping; the source's variant is the theme (<see cref="MenuTheme"/>, <see cref="JumpTheme"/>, <see cref="TaxiTheme"/>).</summary>
    public const string Music = "music";

    public const string MenuTheme = "menu";
    public const string JumpTheme = "jump";
    public const string TaxiTheme = "taxi";
}
