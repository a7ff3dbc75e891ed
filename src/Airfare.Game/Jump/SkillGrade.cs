namespace Airfare.Game.Jump;

/// <summary>How well one moment of a jump went: the start, the pop at the lip or the landing.</summary>
public enum SkillGrade
{
    /// <summary>Not done (no pop pressed, no landing yet).</summary>
    None,
    Perfect,
    Good,
    Early,
    Late,

    /// <summary>The start: gas already held at "Go".</summary>
    Wheelspin,

    /// <summary>The landing: four wheels down with the body level.</summary>
    Clean,

    /// <summary>The landing: not on four wheels, or at a steep angle.</summary>
    Rough,
}
