/*
 * Supplies the content of simulated ads: the interstitial, rewarded and video shows each call Pick
 * once they have an overlay, spending one draw of the engine's random source.
 */
using Airfare.Platform.Rendering;
using Airfare.Platform.UI;

using Airfare.Platform;

namespace Airfare.Packages.AdNetworks;

/// <summary>What the simulated networks advertise: our own other games.</summary>
internal sealed record HouseAd(string Title, string Tagline, string Sprite, Color Accent, Color Card)
{
    /// <summary>
    /// Pick takes its range from the length, so entries can be added here alone, but one must
    /// remain: an empty array has no valid index.
    /// </summary>
    public static readonly HouseAd[] All =
    [
        new("Harbour Hauler", "Load the cargo, beat the tide.", Sprites.Flag, Color.FromHex("#2FA4D9"), Color.FromHex("#10283AF5")),
        new("Skyline Stunts", "Flip a bike across the rooftops.", Sprites.Star, Color.FromHex("#E2483D"), Color.FromHex("#2A1418F5")),
        new("Snowplough Sprint", "Clear the pass before the bus.", Sprites.Clock, Color.FromHex("#8FD3FF"), Color.FromHex("#16263AF5")),
        new("Pizza Dash", "Hot pizzas, narrow streets.", Sprites.Car, Color.FromHex("#FFB020"), Color.FromHex("#2E2110F5")),
    ];

    /// <summary>A house ad drawn from the engine's random source.</summary>
    public static HouseAd Pick(AdRuntime runtime) => All[runtime.Engine.App.Random.Range(0, All.Length)];
}
