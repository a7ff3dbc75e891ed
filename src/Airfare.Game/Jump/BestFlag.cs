using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>A flag on the landing field where the level's farthest run ended (hidden until there is one).</summary>
public class BestFlag : Behaviour
{
    public JumpAttempt Attempt;

    /// <summary>The flag's object (pole and cloth), stood upright at the best distance.</summary>
    public GameObject Flag;

    /// <summary>Where the flag stands (world), when it stands.</summary>
    public Vector3 StandsAt { get; private set; }

    protected override void OnFrame()
    {
        // Once, on the first frame, when the level's course is known.
        if (Flag == null || Attempt?.Course is not { } c || !Enabled) return;
        Enabled = false;
        var best = PersonalBests.BestDistance(Prefs, c.Index);
        var rise = c.MeasureFrom.Y;
        if (best <= rise)
        {
            Flag.SetActive(false);
            return;
        }
        StandsAt = new Vector3(c.MeasureFrom.X, 0, c.MeasureFrom.Z + MathF.Sqrt(best * best - rise * rise));
        Flag.Transform.Position = StandsAt;
        Flag.SetActive(true);
    }
}
