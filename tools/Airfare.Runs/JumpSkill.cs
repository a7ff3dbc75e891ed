namespace Airfare.Runs;

/// <summary>Who drives a jump run.</summary>
public enum JumpSkill
{
    /// <summary>The plain run: full throttle from the start (held through "Go"), straight down the centre line, nothing in the air.</summary>
    None,

    /// <summary>Keys pressed at the best moment: gas on "Go", the boost pads, the pop in its perfect window, level in the air.</summary>
    Perfect,

    /// <summary>Keys pressed as a person would: late by a reaction time, at about ten decisions a second, with timing noise.</summary>
    Human,
}
