using Airfare.Packages.Vehicles;
using Airfare.Platform.Rendering;

namespace Airfare.Game.Content.Vehicles;

/// <summary>A vehicle of a garage: its name, price, body style, paint and tuning.</summary>
public sealed record VehicleSpec(string Name, int Price, CarStyle Style, Color Paint, CarTuning Tuning);
