using Airfare.Game.Jump;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>
/// The results, heard in turn rather than all at once: a fanfare for the medal when a results panel has
/// worked it out (higher for a better one), and a second later the jingle of a new best. Counts real time,
/// since a failed level stands the clock still.
/// </summary>
public sealed class ResultCues : Behaviour
{
    /// <summary>Seconds between the medal's fanfare and the new best's jingle.</summary>
    public float BestAfter = 1.1f;

    public List<RunReport> Reports = new();

    private readonly List<int> _shownFor = new();
    private float _bestIn = -1f;

    /// <summary>A new best was stored: its jingle follows the fanfare.</summary>
    public void NewBest() => _bestIn = BestAfter;

    protected override void OnFrame()
    {
        if (_bestIn < 0f) return;
        _bestIn -= Time.UnscaledDeltaTime;
        if (_bestIn < 0f) Audio.PlayOneShot(SoundIds.Best, 0.8f);
    }

    protected override void OnAfterFrame()
    {
        while (_shownFor.Count < Reports.Count) _shownFor.Add(0);
        for (var i = 0; i < Reports.Count; i++)
        {
            var report = Reports[i];
            _shownFor[i] = report != null && report.IsActiveAndEnabled ? _shownFor[i] + 1 : 0;
            // The panel works its medal out in its first frame: by its second frame here it is known.
            if (_shownFor[i] != 2 || report!.MedalWon == Medal.None) continue;
            Audio.PlayOneShot(SoundIds.Medal, 0.8f, report.MedalWon switch
            {
                Medal.Gold => 1.19f,
                Medal.Silver => 1f,
                _ => 0.89f,
            });
        }
    }
}
