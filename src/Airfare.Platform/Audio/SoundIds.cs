namespace Airfare.Platform.Audio;

/// <summary>The names of the sounds the desktop host synthesises.</summary>
public static class SoundIds
{
    public const string Engine = "engine";
    public const string TyreSqueal = "squeal";
    public const string Impact = "impact";
    public const string Coin = "coin";
    public const string Click = "click";
    public const string Beep = "beep";
    public const string Horn = "horn";
    public const string Wind = "wind";
    public const string Music = "music";
    public const string Explosion = "explosion";
    public const string Cheer = "cheer";
    public const string Door = "door";
}
