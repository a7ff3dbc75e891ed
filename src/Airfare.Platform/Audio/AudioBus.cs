namespace Airfare.Platform.Audio;

/// <summary>Where a sound belongs, which decides its volume setting and whether slow motion bends it.</summary>
public enum AudioBus
{
    /// <summary>Sounds of the game world (engines, impacts, doors): the effects volume; slower and lower in slow motion, silent while the world is frozen.</summary>
    World,

    /// <summary>Menus, counters and cues (clicks, beeps, chimes): the effects volume; never bent by the time scale.</summary>
    Interface,

    /// <summary>The music: the music volume; a little slower in slow motion, playing on while the world is frozen.</summary>
    Music,
}
