using Airfare.Packages.Vehicles;
using Airfare.Platform.Rendering;

namespace Airfare.Game.Content.Vehicles;

/// <summary>One vehicle as a garage sells it and a builder makes it: name, price, body style, paint and tuning.</summary>
public sealed record VehicleDesign(string Name, int Price, CarStyle Style, Color Paint, CarTuning Tuning);
