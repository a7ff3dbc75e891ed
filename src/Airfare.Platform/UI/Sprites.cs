/*
 * Holds the string keys that can be put in an Image's Sprite field, where null means a plain
 * panel. As constants they are copied into the calling code when it is compiled, so an assembly
 * using a changed value must be rebuilt to see it.
 */
namespace Airfare.Platform.UI;

/// <summary>The names of the procedural sprites the host draws.</summary>
public static class Sprites
{
    public const string Lock = "lock";
    public const string Tick = "tick";
    public const string Coin = "coin";
    public const string Star = "star";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string MusicOn = "music_on";
    public const string MusicOff = "music_off";
    public const string Play = "play";
    public const string Pause = "pause";
    public const string Back = "back";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";
    public const string ArrowUp = "arrow_up";
    public const string ArrowDown = "arrow_down";
    public const string SteeringWheel = "steering_wheel";
    /// <summary>
    /// The key is the value, not the constant's name: Gas gives "pedal_gas", so lowercasing the
    /// name would not produce it.
    /// </summary>
    public const string Gas = "pedal_gas";
    public const string Brake = "pedal_brake";
    public const string Clock = "clock";
    public const string Close = "close";
    public const string Gear = "gear";
    public const string Video = "video";
    public const string Home = "home";
    public const string Restart = "restart";
    public const string Trophy = "trophy";
    public const string Car = "car";
    public const string Person = "person";
    public const string Flag = "flag";
    public const string Circle = "circle";
    public const string Gradient = "gradient";
}
