namespace Airfare.Platform.Hosting;

/// <summary>What a line of an input script does.</summary>
public enum ScriptEventKind
{
    Key,
    Click,
    Mouse,
    Screenshot,
}
