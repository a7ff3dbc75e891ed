using System.Numerics;

namespace Airfare.Desktop.Rendering;

/// <summary>What the sky of one frame looks like.</summary>
internal readonly record struct SkyLook(Vector3 Top, Vector3 Horizon, Vector3 ToSun, Vector3 SunColor, Vector3 CloudLight, Vector4 Params);
