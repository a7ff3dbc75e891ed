using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Animation;

/// <summary>
/// Animates a primitive humanoid rig procedurally from bool parameters (idle, "walk", "idle", dances
/// "a1".."a4"), and holds IK goals for hands and feet that are solved after the IK pass.
/// </summary>
/// <remarks>Interface settled; the rig and solver behind it are being built.</remarks>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>A bool parameter (false when never set).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetIKPositionWeight(IkGoal goal, float weight) { }

    public void SetIKRotationWeight(IkGoal goal, float weight) { }

    public void SetIKPosition(IkGoal goal, Vector3 position) { }

    public void SetIKRotation(IkGoal goal, Quaternion rotation) { }
}
