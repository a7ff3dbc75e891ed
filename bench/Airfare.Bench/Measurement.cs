namespace Airfare.Bench;

/// <summary>Per-iteration figures of a <see cref="Harness.Measure"/> run.</summary>
public readonly record struct Measurement(double MicrosecondsPerCall, double AllocatedBytesPerCall);
