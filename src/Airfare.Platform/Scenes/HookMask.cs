/*
 * Finds by reflection which hook methods a component type overrides and packs the answer into bit
 * flags, so callers test a bit instead of making an empty virtual call. The result depends on the
 * type alone, so it is worked out once per type and then served from a shared cache.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace Airfare.Platform.Scenes;

/// <summary>Which lifecycle hooks a component type overrides, so the loop calls only those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Create = 1 << 0,
    Activate = 1 << 1,
    Deactivate = 1 << 2,
    Start = 1 << 3,
    Frame = 1 << 4,
    AfterFrame = 1 << 5,
    TriggerEntry = 1 << 6,
    CollisionBegin = 1 << 7,
    CollisionStay = 1 << 8,
    IkPass = 1 << 9,
    Destroyed = 1 << 10,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    /// <summary>
    /// A flag without a row here is never set by For, so its hook would be skipped even when
    /// overridden.
    /// </summary>
    private static readonly (string Name, HookMask Flag)[] Hooks =
    [
        (nameof(Component.OnCreate), HookMask.Create),
        (nameof(Component.OnActivate), HookMask.Activate),
        (nameof(Component.OnDeactivate), HookMask.Deactivate),
        (nameof(Component.OnStart), HookMask.Start),
        (nameof(Component.OnFrame), HookMask.Frame),
        (nameof(Component.OnAfterFrame), HookMask.AfterFrame),
        (nameof(Component.OnTriggerEntry), HookMask.TriggerEntry),
        (nameof(Component.OnCollisionBegin), HookMask.CollisionBegin),
        (nameof(Component.OnCollisionStay), HookMask.CollisionStay),
        (nameof(Component.OnIkPass), HookMask.IkPass),
        (nameof(Component.OnDestroyed), HookMask.Destroyed),
    ];

    public static HookMask For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        var mask = HookMask.None;
        foreach (var (name, flag) in Hooks)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            // An override inherited from an intermediate base class counts too. Overriding just
            // OnStart and OnFrame gives 8 | 16 = 24.
            if (method != null && method.DeclaringType != typeof(Component)) mask |= flag;
        }
        // Threads racing on a new type compute equal masks, so whichever is stored first serves
        // both.
        return Cache.GetOrAdd(type, mask);
    }
}
