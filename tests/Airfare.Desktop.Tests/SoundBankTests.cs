/*
 * Checks the clips of SoundBank for length, level and a smooth loop, and the bank's lookup before
 * and after its clips exist. The static Make builds one clip directly, which the per-clip tests
 * use. A bank instance has nothing to find until PrepareAsync has done its work, so the lookup
 * test waits for completion in between.
 */
using Airfare.Desktop.Audio;
using Airfare.Platform.Audio;

namespace Airfare.Desktop.Tests;

public class SoundBankTests
{
    public static TheoryData<string, string> AllClips()
    {
        var data = new TheoryData<string, string>();
        foreach (var (sound, variant) in SoundBank.Clips) data.Add(sound, variant);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Make_EveryClip_IsAudibleUnclippedAndFinite(string sound, string variant)
    {
        var clip = SoundBank.Make(sound, variant)!;
        Assert.NotNull(clip);
        Assert.InRange(clip.Seconds, 0.02, 30);
        Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v)));
        var peak = clip.Samples.Max(MathF.Abs);
        // The peak alone would let one spike pass for a sound: a single sample of 0.5 among 10,000
        // silent ones has an RMS of 0.005 and fails here.
        var rms = Math.Sqrt(clip.Samples.Average(v => (double)v * v));
        Assert.InRange(peak, 0.1f, 0.95f);
        Assert.True(rms > 0.01, $"{sound}/{variant} is nearly silent (rms {rms:0.000})");
    }

    /// <summary>Where a loop comes round, the step from its last sample to its first is no bigger than the steps the sound takes anyway.</summary>
    [Theory]
    [MemberData(nameof(AllClips))]
    public void Make_Loops_HaveNoStepAtTheSeam(string sound, string variant)
    {
        var clip = SoundBank.Make(sound, variant)!;
        // A clip that plays once has no seam, so it passes without a check.
        if (!clip.Loop) return;
        for (var c = 0; c < clip.Channels; c++)
        {
            var (seam, usual) = clip.SeamStep(c);
            Assert.True(seam <= usual, $"{sound}/{variant} channel {c}: the seam steps {seam:0.0000}, its steps are up to {usual:0.0000}");
        }
    }

    [Fact]
    public void Make_UnknownName_GivesNothing() => Assert.Null(SoundBank.Make("kazoo", ""));

    [Fact]
    public void Find_BeforeAndAfterMaking_GivesTheClipOnceItIsMade()
    {
        var bank = new SoundBank();
        Assert.Null(bank.Find(SoundIds.Coin, ""));
        bank.PrepareAsync();
        bank.WaitUntilComplete();
        Assert.True(bank.Complete);
        Assert.Equal(SoundIds.Coin, bank.Find(SoundIds.Coin, "")!.Name);
        Assert.NotSame(bank.Find(SoundIds.Music, SoundIds.JumpTheme), bank.Find(SoundIds.Music, SoundIds.TaxiTheme));
        // An unknown music variant falls back to the menu theme, whereas an unknown sound name
        // makes Make return null.
        Assert.Same(bank.Find(SoundIds.Music, SoundIds.MenuTheme), bank.Find(SoundIds.Music, "no such theme"));
    }
}
