namespace Airfare.Packages.AdNetworks;

/// <summary>Where an ad of the primary network is in its life.</summary>
internal enum AdState
{
    New,
    Loading,
    Loaded,
    Failed,
    Shown,
    Destroyed,
}
