using System.Diagnostics;
using System.Text;
using Airfare.Platform.App;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Storage;

public sealed class FilePrefsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly GameLog _log = new();

    public void Dispose() => _dir.Dispose();

    private FilePrefs Open() => new(_dir.Path, _log);

    private string ProfileText => File.ReadAllText(_dir.File(FilePrefs.FileName));

    private void WriteProfile(string name, string text) => File.WriteAllText(_dir.File(name), text);

    private void SaveGood(params (string Key, int Value)[] values)
    {
        var prefs = Open();
        foreach (var (k, v) in values) prefs.SetInt(k, v);
        prefs.Save();
    }

    [Fact]
    public void MissingFile_IsAnEmptyProfile_AndNothingIsWrittenUntilAValueChanges()
    {
        var prefs = Open();

        Assert.Equal(0, prefs.GetInt("Cash"));
        Assert.False(prefs.HasKey("Cash"));
        Assert.False(prefs.IsDirty);
        prefs.Save();
        Assert.Empty(_dir.Files());
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void Save_WritesAtomically_AndKeepsThePreviousGoodProfileAsBackup()
    {
        SaveGood(("Cash", 100), ("Car0", 1));
        var prefs = Open();
        Assert.Equal(100, prefs.GetInt("Cash"));
        prefs.SetInt("Cash", 250);
        prefs.Save();

        Assert.Equal([FilePrefs.FileName, FilePrefs.FileName + ".bak"], _dir.Files());
        Assert.Equal(250, Open().GetInt("Cash"));
        Assert.Contains("\"Cash\": 100", File.ReadAllText(prefs.BackupPath));
        Assert.Equal(1, Open().GetInt("Car0"));
        Assert.Equal(0, Open().GetInt("cash")); // keys are compared exactly
    }

    public static TheoryData<string, string> DamagedProfiles => new()
    {
        { "truncated", "{\n  \"Cash\": 12" },
        { "empty file", "" },
        { "not JSON", "Cash=500" },
        { "a list", "[1, 2, 3]" },
        { "a text value", "{\"Cash\": \"100\"}" },
        { "a fraction", "{\"Cash\": 1.5}" },
        { "beyond an int", "{\"Cash\": 99999999999}" },
        { "null value", "{\"Cash\": null}" },
        { "nested object", "{\"Cash\": {\"value\": 1}}" },
        { "trailing garbage", "{\"Cash\": 1} {}" },
    };

    [Theory]
    [MemberData(nameof(DamagedProfiles))]
    public void DamagedFile_IsMovedAsideWithALogLine_AndTheBackupIsUsed(string why, string damaged)
    {
        WriteProfile(FilePrefs.FileName + ".bak", "{\"Cash\": 40}");
        WriteProfile(FilePrefs.FileName, damaged);

        var prefs = Open();

        Assert.Equal(40, prefs.GetInt("Cash"));
        Assert.True(File.Exists(_dir.File("profile.damaged-1.json")), why);
        Assert.Equal(damaged, File.ReadAllText(_dir.File("profile.damaged-1.json")));
        Assert.Contains(_log.Recent, l => l.Contains("damaged", StringComparison.Ordinal) && l.Contains("profile.damaged-1.json", StringComparison.Ordinal));
        // The restored values become the main file again at the next save.
        prefs.Save();
        Assert.Equal(40, Open().GetInt("Cash"));
    }

    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x7B, 0x00 })]
    [InlineData(new byte[] { 0x7B, 0x22, 0xFF, 0x22, 0x3A, 0x31, 0x7D })] // {"?":1} with a broken character
    [InlineData(new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x31, 0x00, 0x7D })]
    public void BinaryGarbage_IsDamageToo(byte[] bytes)
    {
        File.WriteAllBytes(_dir.File(FilePrefs.FileName), bytes);

        Assert.Empty(Open().Snapshot());
        Assert.Equal(bytes, File.ReadAllBytes(_dir.File("profile.damaged-1.json")));
    }

    [Fact]
    public void DamagedFileWithoutBackup_GivesAnEmptyProfile_AndIsNeverOverwritten()
    {
        WriteProfile(FilePrefs.FileName, "{\"Cash\": tons}");

        var prefs = Open();
        Assert.Empty(prefs.Snapshot());
        prefs.SetInt("Cash", 5);
        prefs.Save();
        Assert.Equal(5, Open().GetInt("Cash"));

        WriteProfile(FilePrefs.FileName, "{\"Cash\": \"again\"}");
        _ = Open();

        Assert.Equal("{\"Cash\": tons}", File.ReadAllText(_dir.File("profile.damaged-1.json")));
        Assert.Equal("{\"Cash\": \"again\"}", File.ReadAllText(_dir.File("profile.damaged-2.json")));
    }

    [Fact]
    public void DamagedFileAndDamagedBackup_BothGoAside_AndTheProfileStartsEmpty()
    {
        WriteProfile(FilePrefs.FileName, "{");
        WriteProfile(FilePrefs.FileName + ".bak", "}");

        var prefs = Open();

        Assert.Empty(prefs.Snapshot());
        Assert.Equal(["profile.damaged-1.json", "profile.damaged-2.json"], _dir.Files());
    }

    [Theory]
    [InlineData("{\"Cash\": 999}")] // a complete newer profile that never got renamed
    [InlineData("{\"Cash\": 9")] // the write itself was cut short
    public void CrashBetweenTemporaryFileAndRename_LeavesTheLastGoodProfile_AndTheNextSaveWorks(string leftover)
    {
        SaveGood(("Cash", 100));
        WriteProfile(FilePrefs.FileName + ".tmp", leftover);

        var prefs = Open();
        Assert.Equal(100, prefs.GetInt("Cash"));
        Assert.Empty(_log.Recent);

        prefs.SetInt("Cash", 150);
        prefs.Save();
        Assert.Equal(150, Open().GetInt("Cash"));
        Assert.False(File.Exists(prefs.TempPath));
    }

    [Fact]
    public void CrashWhileTheBackupWasBeingReplaced_LeavesBothFilesReadable()
    {
        SaveGood(("Cash", 1));
        SaveGood(("Cash", 2));
        WriteProfile(FilePrefs.FileName + ".bak.tmp", "{\"Ca");

        Assert.Equal(2, Open().GetInt("Cash"));
        File.Delete(_dir.File(FilePrefs.FileName));
        Assert.Equal(1, Open().GetInt("Cash"));
    }

    [Fact]
    public void HandEditedFile_WithOddSpacingOrderBomAndNegativeNumbers_LoadsAndSurvivesASave()
    {
        var text = "\uFEFF{ \"UnlockedLevel\":3,\r\n\t\"Cash\" :  -20 ,\n\"Car\\u0031\": 1, \"Große\": 7 }";
        File.WriteAllText(_dir.File(FilePrefs.FileName), text, new UTF8Encoding(false));

        var prefs = Open();
        Assert.Equal((3, -20, 1, 7), (prefs.GetInt("UnlockedLevel"), prefs.GetInt("Cash"), prefs.GetInt("Car1"), prefs.GetInt("Große")));
        Assert.Empty(_log.Recent);

        prefs.SetInt("Cash", 0);
        prefs.Save();
        var again = Open();
        Assert.Equal((3, 0, 1, 7), (again.GetInt("UnlockedLevel"), again.GetInt("Cash"), again.GetInt("Car1"), again.GetInt("Große")));
    }

    [Fact]
    public void Save_WhenTheFolderCannotBeWritten_LogsOnceAndKeepsTheValuesForALaterSave()
    {
        var blocked = Path.Combine(_dir.Path, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var prefs = new FilePrefs(blocked, _log);
        prefs.SetInt("Cash", 3);

        for (var i = 0; i < 5; i++) prefs.Save();

        Assert.True(prefs.IsDirty);
        Assert.Equal(3, prefs.GetInt("Cash"));
        Assert.Single(_log.Recent, l => l.Contains("could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Engine_SavesAtTheEndOfATickInWhichAValueChanged_AndOnlyThen()
    {
        var prefs = Open();
        var host = TestGame.Start([new SceneDefinition("S", scene => scene.Create("Payer").Probe([], "p").OnFrameDo = p =>
        {
            if (p.Frames == 3) p.Engine.Prefs.SetInt("Cash", 10);
        })], prefs);
        host.Tick();
        Assert.False(File.Exists(prefs.FilePath));

        host.Tick();
        Assert.Equal(10, Open().GetInt("Cash"));
        File.Delete(prefs.FilePath);
        host.Tick(3);
        Assert.False(File.Exists(prefs.FilePath));
    }

    [Theory]
    [InlineData("link to /dev/zero")]
    [InlineData("pipe")]
    public void ProfileThatIsNotAPlainFile_IsNeverRead_ItGoesAsideAndTheBackupIsUsed(string kind)
    {
        WriteProfile(FilePrefs.FileName + ".bak", "{\"Cash\": 40}");
        var path = _dir.File(FilePrefs.FileName);
        if (kind == "pipe") Process.Start("mkfifo", [path]).WaitForExit();
        else File.CreateSymbolicLink(path, "/dev/zero");

        var prefs = Open();

        Assert.Equal(40, prefs.GetInt("Cash"));
        Assert.Contains(_log.Recent, l => l.Contains("not a regular file", StringComparison.Ordinal) && l.Contains("profile.damaged-1.json", StringComparison.Ordinal));
        prefs.Save();
        Assert.Equal(40, Open().GetInt("Cash"));
    }

    [Fact]
    public void ProfileOverTheSizeCap_IsTreatedAsDamaged_AndTheBackupIsUsed()
    {
        WriteProfile(FilePrefs.FileName + ".bak", "{\"Cash\": 40}");
        var huge = new StringBuilder("{\"Cash\": 7");
        for (var i = 0; huge.Length <= FilePrefs.MaxBytes; i++) huge.Append(",\"unknown").Append(i).Append("\": 1");
        WriteProfile(FilePrefs.FileName, huge.Append('}').ToString());

        var prefs = Open();

        Assert.Equal(40, prefs.GetInt("Cash"));
        Assert.Single(prefs.Snapshot());
        Assert.Equal(huge.Length, new FileInfo(_dir.File("profile.damaged-1.json")).Length);
        Assert.Contains(_log.Recent, l => l.Contains("larger than the 1 MB limit", StringComparison.Ordinal));
    }

    [Fact]
    public void DamagedFile_WhenNamesOneTo999AreTaken_GoesAsideUnderAFreeName_AndNothingIsOverwritten()
    {
        for (var n = 1; n <= 999; n++) WriteProfile($"profile.damaged-{n}.json", $"old {n}");
        WriteProfile(FilePrefs.FileName, "{\"Cash\": tons}");

        var prefs = Open();
        prefs.SetInt("Cash", 5);
        prefs.Save();

        Assert.Equal("{\"Cash\": tons}", File.ReadAllText(_dir.File("profile.damaged-1000.json")));
        Assert.Equal("old 1", File.ReadAllText(_dir.File("profile.damaged-1.json")));
        Assert.Equal("old 999", File.ReadAllText(_dir.File("profile.damaged-999.json")));
        Assert.Equal(5, Open().GetInt("Cash"));
    }

    [Fact]
    public void BadValues_DropOnlyTheirKeys_TheOthersStay_TheOriginalGoesAside_AndTheLogNamesTheDropped()
    {
        WriteProfile(FilePrefs.FileName + ".bak", "{\"Cash\": 40, \"UnlockedLevel\": 2}");
        const string original = "{\"Cash\": \"1200\", \"UnlockedLevel\": 7, \"Car3\": 1e3, \"Car1\": 1, \"Level\": 2147483648}";
        WriteProfile(FilePrefs.FileName, original);

        var prefs = Open();

        // The good keys of the newer file win; a dropped key falls back on the backup's value where it has one.
        Assert.Equal((7, 1, 40, false, false), (prefs.GetInt("UnlockedLevel"), prefs.GetInt("Car1"), prefs.GetInt("Cash"), prefs.HasKey("Car3"), prefs.HasKey("Level")));
        Assert.Equal(original, File.ReadAllText(_dir.File("profile.damaged-1.json")));
        var line = Assert.Single(_log.Recent, l => l.Contains("dropped", StringComparison.Ordinal));
        Assert.All(["\"Cash\"", "\"Car3\"", "\"Level\"", "profile.damaged-1.json"], k => Assert.Contains(k, line, StringComparison.Ordinal));
        prefs.Save();
        Assert.Equal(7, Open().GetInt("UnlockedLevel"));
    }
}
