using Airfare.Platform.Rendering;

namespace Airfare.Game.Jump;

/// <summary>How a medal is named and coloured wherever it is shown.</summary>
public static class MedalLook
{
    public static readonly Color Bronze = Color.FromHex("#D08A4C");
    public static readonly Color Silver = Color.FromHex("#D6DCE4");
    public static readonly Color Gold = Color.FromHex("#FFD54A");
    public static readonly Color NoMedal = Color.FromHex("#4A5670");

    /// <summary>The dark ring a small medal dot sits on, its light edge, and its size in canvas units.</summary>
    public static readonly Color Ring = Color.FromHex("#141A26");
    public static readonly Color RingEdge = Color.FromHex("#E8EDF5");
    public const float RingSize = 32;

    public static Color ColorOf(Medal medal) => medal switch
    {
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => NoMedal,
    };

    /// <summary>The medal's initial, shown in a small dot so no colour is needed to tell the medals apart.</summary>
    public static string LetterOf(Medal medal) => medal switch
    {
        Medal.Gold => "G",
        Medal.Silver => "S",
        Medal.Bronze => "B",
        _ => "",
    };

    public static string NameOf(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "NO MEDAL",
    };
}
