using Airfare.Platform.Rendering;

namespace Airfare.Game.Jump;

/// <summary>How a medal is named and coloured wherever it is shown.</summary>
public static class MedalLook
{
    public static readonly Color Bronze = Color.FromHex("#D08A4C");
    public static readonly Color Silver = Color.FromHex("#D6DCE4");
    public static readonly Color Gold = Color.FromHex("#FFD54A");
    public static readonly Color NoMedal = Color.FromHex("#4A5670");

    public static Color ColorOf(Medal medal) => medal switch
    {
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => NoMedal,
    };

    public static string NameOf(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "NO MEDAL",
    };
}
