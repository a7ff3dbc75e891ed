namespace Airfare.Packages.Traffic;

/// <summary>Where a pooled traffic car is in its life.</summary>
public enum TrafficCarState
{
    /// <summary>In the pool, hidden: not in the city.</summary>
    Parked,

    /// <summary>Driving the roads.</summary>
    Driving,

    /// <summary>Knocked out of its lane by a crash: it brakes to a stop and waits to be cleared away out of sight.</summary>
    Wrecked,
}
