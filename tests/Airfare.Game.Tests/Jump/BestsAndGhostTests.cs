/*
 * Checks what a jump leaves behind for later runs: the personal bests in preferences and the ghost
 * recording in the blob store. The bests are tested directly through PersonalBests with
 * hand-written values. The ghost is tested twice: once by playing two whole runs over the same
 * stores, so the second loads what the first saved, and once by feeding damaged bytes to both the
 * parser and a running game.
 */
using System.Numerics;
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Platform.Storage;
using Airfare.Runs;

namespace Airfare.Game.Tests.Jump;

public class BestsAndGhostTests
{
    /// <summary>
    /// Each best is judged on its own against the stored run. The first row beats nothing; in the
    /// second, 52.5 m becomes 5250 cm and 9 hits replace 5, but no medal cannot lower silver; in
    /// the third, gold is stored as 3 while a single hit leaves the 5 in place.
    /// </summary>
    [Theory]
    [InlineData(46.24f, 3, Medal.Bronze, 5000, 5, 2, false, false, false)]
    [InlineData(52.5f, 9, Medal.None, 5250, 9, 2, true, true, false)]
    [InlineData(70f, 1, Medal.Gold, 7000, 5, 3, true, false, true)]
    public void Record_StoresOnlyWhatBeatsTheStoredBests(float distance, int hits, Medal medal, int cm, int bestHits, int bestMedal, bool farther, bool moreHits, bool better)
    {
        // Stored: 50 m, 5 hits, silver.
        var prefs = new MemoryPrefs([new(PrefKeys.JumpBestCmKey(4), 5000), new(PrefKeys.JumpBestHitsKey(4), 5), new(PrefKeys.JumpMedalKey(4), 2)]);

        var change = PersonalBests.Record(prefs, 4, distance, hits, medal);

        Assert.Equal(new PersonalBests.Change(farther, moreHits, better), change);
        Assert.Equal(cm, prefs.GetInt(PrefKeys.JumpBestCmKey(4)));
        Assert.Equal(bestHits, prefs.GetInt(PrefKeys.JumpBestHitsKey(4)));
        Assert.Equal(bestMedal, prefs.GetInt(PrefKeys.JumpMedalKey(4)));
    }

    [Fact]
    public void StoredValuesOutOfRange_ReadAsNone()
    {
        // Negative distances and hits read as 0, and medal number 9 reads as None, so a bad stored
        // value cannot act as a best.
        var prefs = new MemoryPrefs([new(PrefKeys.JumpBestCmKey(0), -300), new(PrefKeys.JumpMedalKey(0), 9), new(PrefKeys.JumpBestHitsKey(0), -2)]);
        Assert.Equal(0f, PersonalBests.BestDistance(prefs, 0));
        Assert.Equal(Medal.None, PersonalBests.BestMedal(prefs, 0));
        Assert.Equal(0, PersonalBests.BestHits(prefs, 0));
    }

    [Fact]
    public void CompletedRun_StoresItsBests_AndItsGhost_WhichTheNextRunShowsBesideTheCar_NotInsideIt()
    {
        // Both runs share these stores, which is how the second one finds the ghost.
        var prefs = new MemoryPrefs();
        var blobs = new MemoryBlobStore();
        var first = new JumpRun { Level = 0, Vehicle = 0, Prefs = prefs, Blobs = blobs }.Play();

        // Distance is a float in metres and the stored value whole centimetres, so one centimetre
        // either way is allowed for rounding.
        Assert.InRange(prefs.GetInt(PrefKeys.JumpBestCmKey(0)), (int)(first.Distance * 100) - 1, (int)(first.Distance * 100) + 1);
        Assert.Equal((int)first.Medal, prefs.GetInt(PrefKeys.JumpMedalKey(0)));
        var ghost = GhostTrack.FromBytes(blobs.Read(GhostCar.FileName(0)), out _)!;
        Assert.Equal((0, 0), (ghost.Level, ghost.Vehicle));
        Assert.InRange(ghost.Duration, 4f, 20f);

        // Counts the checks made in the callback: 0 waits for the overlapping ghost, 1 for the
        // ghost beside the car, 2 means both are done.
        var step = 0;
        new JumpRun
        {
            Level = 0, Vehicle = 0, Prefs = prefs, Blobs = blobs,
            AfterTick = host =>
            {
                var gp = GamePlays.instance;
                var g = gp.GetComponent<GhostCar>()!;
                var attempt = gp.GetComponent<JumpAttempt>()!;
                // Skips ticks until the ghost is loaded and the attempt is one second old, and
                // again once both checks have run.
                if (g.Track == null || !attempt.Started || attempt.RunTime < 1f || step >= 2) return;
                var twin = g.Twins[0];
                if (step++ == 0)
                {
                    // One second in, the ghost drives where the best run was at that moment: the same run drives
                    // the same way, so the ghost lies inside the car and keeps out of sight.
                    g.Track.Sample(attempt.RunTime, out var p, out _);
                    Assert.True(Vector3.Distance(p, twin.Transform.Position) < 0.5f);
                    Assert.False(twin.GameObject.ActiveSelf);
                    // Shifts the car 3 m sideways, so on the next tick the ghost no longer
                    // overlaps it and must appear.
                    gp.Player[0].Transform.Position += new Vector3(3f, 0, 0);
                }
                else Assert.True(twin.GameObject.ActiveSelf, "a ghost beside the car is shown");
            },
        }.Play();
        // The assertions sit inside a callback that may return early, so without this check a run
        // with no ghost would pass.
        Assert.True(step == 2, "the second run had no ghost");
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped")]
    [InlineData("version")]
    [InlineData("garbage")]
    public void DamagedGhostFile_IsIgnoredWithOneLogLine(string damage)
    {
        var track = new GhostTrack(10) { Level = 0, Vehicle = 2 };
        for (var i = 0; i < 10; i++) track.Add(new Vector3(0, 0, i), Quaternion.Identity);
        var bytes = track.ToBytes();
        // The intact bytes must parse first; otherwise the rejections below would prove nothing
        // about the damage.
        Assert.NotNull(GhostTrack.FromBytes(bytes, out _));
        bytes = damage switch
        {
            "truncated" => bytes[..^7],
            "flipped" => Flip(bytes, 40),
            "version" => Flip(bytes, 4),
            _ => "not a ghost"u8.ToArray(),
        };
        Assert.Null(GhostTrack.FromBytes(bytes, out var problem));
        Assert.NotEmpty(problem);

        // The same bytes are then stored as level 0's ghost, to show that the game starts without
        // a track and logs the problem once, not on every tick.
        var blobs = new MemoryBlobStore();
        blobs.Write(GhostCar.FileName(0), bytes);
        var host = new Airfare.Platform.Hosting.HeadlessHost(Airfare.Game.Content.BuildScenes.All, new Airfare.Platform.Hosting.HeadlessOptions { StartSceneName = "GamePlay", Blobs = blobs });
        host.Tick(2);
        Assert.Null(GamePlays.instance.GetComponent<GhostCar>()!.Track);
        Assert.Single(host.Log, l => l.Contains("Ghost run of level 0 is ignored", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns a copy with one byte altered. XOR with a non-zero value changes any byte, for
    /// example 0x00 to 0x5A, so the damage is certain.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }
}
