using System.Numerics;
using Airfare.Platform.Input;

namespace Airfare.Platform.Hosting;

/// <summary>One event of an input script, applied just before tick <see cref="Tick"/> runs.</summary>
public sealed record ScriptEvent(long Tick, ScriptEventKind Kind, Key Key = Key.None, bool Down = false, string Text = "", Vector2 Position = default);
