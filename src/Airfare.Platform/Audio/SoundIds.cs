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

    // The taxi levels.
    public const string Step = "step";
    public const string Chime = "chime";
    public const string Cash = "cash";
    public const string Tick = "tick";
    public const string Splash = "splash";
    public const string City = "city";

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
