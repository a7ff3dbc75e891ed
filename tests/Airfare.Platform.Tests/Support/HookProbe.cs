using Airfare.Platform.Scenes;

namespace Airfare.Platform.Tests.Support;

/// <summary>
/// A script that writes "Id.Hook" into a shared journal at every lifecycle hook it gets, so a test can
/// read back the order and the moments. <see cref="ThrowIn"/> makes one hook fail.
/// </summary>
public sealed class HookProbe : Behaviour
{
    public List<string> Journal = new();
    public string Id = "";
    public string? ThrowIn;

    /// <summary>Runs inside the frame hook (after it is journalled).</summary>
    public Action<HookProbe>? OnFrameDo;

    public int Frames;

    private void Note(string hook)
    {
        Journal.Add($"{Id}.{hook}");
        if (ThrowIn == hook) throw new InvalidOperationException($"{hook} went wrong");
    }

    protected internal override void OnCreate() => Note("Create");

    protected internal override void OnActivate() => Note("Activate");

    protected internal override void OnDeactivate() => Note("Deactivate");

    protected internal override void OnStart() => Note("Start");

    protected internal override void OnFrame()
    {
        Frames++;
        Note("Frame");
        OnFrameDo?.Invoke(this);
    }

    protected internal override void OnAfterFrame() => Note("AfterFrame");

    protected internal override void OnDestroyed() => Note("Destroyed");

    /// <summary>A method for delayed calls.</summary>
    public void Ping() => Journal.Add($"{Id}.Ping@{Engine.Clock.TickCount}");
}
