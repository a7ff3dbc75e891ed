/*
 * Checks the raw sounds of SoundSynth for length, level, clipping and the jump where a loop comes
 * round, and that an unknown name gives null. The limits are in integer sample units.
 */
using Airfare.Desktop.Audio;
using Airfare.Platform.Audio;

namespace Airfare.Desktop.Tests;

public class SoundSynthTests
{
    public static TheoryData<string> AllSounds => new()
    {
        SoundIds.Engine, SoundIds.TyreSqueal, SoundIds.Impact, SoundIds.Coin, SoundIds.Click, SoundIds.Beep,
        SoundIds.Horn, SoundIds.Wind, SoundIds.Music, SoundIds.Explosion, SoundIds.Cheer, SoundIds.Door,
    };

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Make_EverySound_IsAudibleUnclippedAndLoopsWithoutAClick(string id)
    {
        var s = SoundSynth.Make(id);
        Assert.NotNull(s);
        // With Rate samples to the second, this allows from 20 ms to 20 seconds.
        Assert.InRange(s.Length, SoundSynth.Rate / 50, SoundSynth.Rate * 20);
        var rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 300, $"{id} is nearly silent (rms {rms:0})");
        // Widening to int first keeps Math.Abs from overflowing on a 16-bit sample of -32768,
        // which has no positive counterpart.
        var clipped = s.Count(v => Math.Abs((int)v) >= 32000);
        Assert.True(clipped < s.Length / 200, $"{id} clips on {clipped} samples");
        if (SoundSynth.IsLoop(id))
            Assert.True(Math.Abs(s[0] - s[^1]) < 6000, $"{id} jumps from {s[^1]} to {s[0]} where it loops");
    }

    [Fact]
    public void Make_UnknownName_GivesNothing() => Assert.Null(SoundSynth.Make("kazoo"));
}
