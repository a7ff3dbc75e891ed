/*
 * Attaches a probe and fills its fields after AddComponent returns, so any hook run inside that
 * call sees the default id and journal.
 */
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Tests.Support;

public static class HookProbeExtensions
{
    /// <summary>Adds a <see cref="HookProbe"/> writing into <paramref name="journal"/>.</summary>
    public static HookProbe Probe(this GameObject go, List<string> journal, string id, bool enabled = true)
    {
        var p = go.AddComponent<HookProbe>();
        p.Journal = journal;
        p.Id = id;
        p.Enabled = enabled;
        return p;
    }
}
