/*
 * Tests the settings store against a real file in a temporary data folder. Values are set in
 * memory, reach the disk with Save, and are read again after Unload has dropped the memory copy.
 * The tests cover types, defaults and deletion, damaged files and single bad values, leftover
 * temporary files and a change of data folder. Tests that plant a file do so before the first
 * read, because that read loads it.
 */
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Services;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the data path already points here
    /// when the engine is reset.
    /// </summary>
    private readonly TempDataFolder _folder = new();

    public PlayerPrefsTests()
    {
        EngineLoop.Reset();
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Drops the values in memory without saving, so the next read must load the file.
    /// </summary>
    private static void ReloadFromDisk() => PlayerPrefs.Unload();

    [Fact]
    public void ValuesComeBackFromDiskWithTheirTypes()
    {
        PlayerPrefs.SetInt("NewGame", 1);
        PlayerPrefs.SetFloat("MouseSpeed", 0.35f);
        PlayerPrefs.SetString("GDPR", "granted");
        PlayerPrefs.Save();

        ReloadFromDisk();

        Assert.Equal(1, PlayerPrefs.GetInt("NewGame"));
        Assert.Equal(0.35f, PlayerPrefs.GetFloat("MouseSpeed"));
        Assert.Equal("granted", PlayerPrefs.GetString("GDPR"));
        // Nothing is converted between types: the stored int 1, read as a float, gives the
        // caller's default.
        Assert.Equal(-1f, PlayerPrefs.GetFloat("NewGame", -1f));
        Assert.Equal(-1, PlayerPrefs.GetInt("MouseSpeed", -1));
    }

    [Fact]
    public void UnsavedChangesDoNotReachTheDisk()
    {
        PlayerPrefs.SetInt("Session", 3);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("Session", 4);

        ReloadFromDisk();

        Assert.Equal(3, PlayerPrefs.GetInt("Session"));
    }

    /// <summary>
    /// Each row holds what to store, what to read and the expected result. The last two store an
    /// int and then a string under one key: the string replaces the int, so a key has one type at a
    /// time.
    /// </summary>
    public static TheoryData<Action, Func<object>, object> OtherTypeReads => new()
    {
        { () => PlayerPrefs.SetInt("k", 5), () => PlayerPrefs.GetFloat("k", 2.5f), 2.5f },
        { () => PlayerPrefs.SetInt("k", 5), () => PlayerPrefs.GetString("k", "none"), "none" },
        { () => PlayerPrefs.SetFloat("k", 5f), () => PlayerPrefs.GetInt("k", 7), 7 },
        { () => PlayerPrefs.SetString("k", "5"), () => PlayerPrefs.GetInt("k", 7), 7 },
        { () => { PlayerPrefs.SetInt("k", 5); PlayerPrefs.SetString("k", "text"); }, () => PlayerPrefs.GetInt("k", 7), 7 },
        { () => { PlayerPrefs.SetInt("k", 5); PlayerPrefs.SetString("k", "text"); }, () => PlayerPrefs.GetString("k"), "text" },
    };

    [Theory]
    [MemberData(nameof(OtherTypeReads))]
    public void ReadingAKeyWithAnotherTypeGivesTheDefault(Action store, Func<object> read, object expected)
    {
        store();

        Assert.Equal(expected, read());
    }

    [Fact]
    public void AbsentKeysGiveDefaultsAndDeletedKeysStayDeleted()
    {
        Assert.False(PlayerPrefs.HasKey("NewGame"));
        Assert.Equal(0, PlayerPrefs.GetInt("NewGame"));
        Assert.Equal("", PlayerPrefs.GetString("NPA"));

        PlayerPrefs.SetInt("NewGame", 1);
        PlayerPrefs.SetInt("CameraSenstivity", 5);
        PlayerPrefs.SetString("NPA", "1");
        Assert.True(PlayerPrefs.HasKey("NewGame"));
        // Deleted before the save and checked after a reload, so the deletion must have reached
        // the file and left the neighbouring key alone.
        PlayerPrefs.DeleteKey("NewGame");
        PlayerPrefs.Save();
        ReloadFromDisk();

        Assert.False(PlayerPrefs.HasKey("NewGame"));
        Assert.True(PlayerPrefs.HasKey("CameraSenstivity"));

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        ReloadFromDisk();
        Assert.False(PlayerPrefs.HasKey("CameraSenstivity"));
        Assert.False(PlayerPrefs.HasKey("NPA"));
    }

    /// <summary>
    /// Five kinds of damage: JSON cut short, an empty file, two valid documents that are not
    /// objects, and a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"NewGame\": 1 ")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ints\": { \"NewGame\": \"one\" } }")]
    public void DamagedFileIsSetAsideAndTheStoreStartsEmpty(string contents)
    {
        File.WriteAllText(_folder.File(PlayerPrefs.FileName), contents);
        using var log = new LogRecorder();

        Assert.False(PlayerPrefs.HasKey("NewGame"));

        Assert.Contains(log.lines, l => l.level == LogLevel.Warning && l.message.Contains("damaged", StringComparison.Ordinal));
        var names = _folder.Names();
        // Just one file remains, so the damaged one was moved rather than copied, and its text
        // must be unchanged.
        var aside = Assert.Single(names);
        Assert.StartsWith(PlayerPrefs.FileName + ".damaged-", aside, StringComparison.Ordinal);
        Assert.Equal(contents, File.ReadAllText(_folder.File(aside)));

        // The store must still work after the damage: a new value is saved and loaded as usual.
        PlayerPrefs.SetInt("NewGame", 1);
        PlayerPrefs.Save();
        ReloadFromDisk();
        Assert.Equal(1, PlayerPrefs.GetInt("NewGame"));
    }

    /// <summary>
    /// One bad value (an overflowing int, a float that is not a finite number, a value of another kind) is set
    /// aside alone, with a warning naming its key: consent, the best time and the rest stay, the file's copy keeps
    /// the bad value, and it is never written back.
    /// </summary>
    [Theory]
    [InlineData("ints", "\"Clears\": 99999999999")]
    [InlineData("floats", "\"Volume\": \"NaN\"")]
    [InlineData("floats", "\"Volume\": 1e309")]
    [InlineData("strings", "\"Name\": 5")]
    public void One_bad_value_is_set_aside_alone_and_the_other_settings_stay(string section, string member)
    {
        // Gives every section one good value, then adds the bad member to one of them. For the
        // first row, ints becomes "GDPR": 1, "Clears": 99999999999, which is far above the int
        // limit of 2147483647.
        var sections = new Dictionary<string, string> { ["ints"] = "\"GDPR\": 1", ["floats"] = "\"BestTime\": 812.5", ["strings"] = "\"SaveFileKey\": \"qwerty\"" };
        sections[section] += ", " + member;
        var contents = "{" + string.Join(", ", sections.Select(p => $"\"{p.Key}\": {{ {p.Value} }}")) + "}";
        File.WriteAllText(_folder.File(PlayerPrefs.FileName), contents);
        using var log = new LogRecorder();
        // Takes the name between the first two quotes: in "Clears": 99999999999 the second quote
        // is at index 7, so the range 1..7 gives Clears.
        var key = member[1..member.IndexOf('"', 1)];

        // The first read loads the file, so the log recorder must already be in place to catch the
        // warning.
        Assert.Equal((1, 812.5f, "qwerty"), (PlayerPrefs.GetInt("GDPR"), PlayerPrefs.GetFloat("BestTime"), PlayerPrefs.GetString("SaveFileKey")));
        Assert.False(PlayerPrefs.HasKey(key));
        Assert.Contains(log.lines, l => l.level == LogLevel.Warning && l.message.StartsWith($"Settings file: {key} in {section}", StringComparison.Ordinal));
        PlayerPrefs.Save();

        var written = File.ReadAllText(_folder.File(PlayerPrefs.FileName));
        Assert.DoesNotContain(key, written, StringComparison.Ordinal);
        Assert.Contains("GDPR", written, StringComparison.Ordinal);
        // The copy set aside must match the whole planted text, so the bad value can still be
        // found there after the save.
        Assert.Contains(_folder.Names(), n => n.StartsWith(PlayerPrefs.FileName + ".damaged-", StringComparison.Ordinal) && File.ReadAllText(_folder.File(n)) == contents);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_setting_is_never_set_to_a_number_that_is_not_finite(float value)
    {
        PlayerPrefs.SetFloat("Volume", 0.5f);
        // The refused value must leave the 0.5 before it in place, neither clearing the key nor
        // spoiling the saved file.
        PlayerPrefs.SetFloat("Volume", value);
        PlayerPrefs.Save();
        ReloadFromDisk();

        Assert.Equal(0.5f, PlayerPrefs.GetFloat("Volume"));
    }

    [Fact]
    public void SaveReplacesTheFileAndLeavesNoTemporaryFile()
    {
        // Plants leftovers in both name forms, with and without an id before .tmp. The folder must
        // end up holding the settings file alone, so saving has to clear them away.
        File.WriteAllText(_folder.File(PlayerPrefs.FileName + ".tmp"), "left by a crash");
        File.WriteAllText(_folder.File(PlayerPrefs.FileName + ".0123456789ab.tmp"), "left by a kill");
        PlayerPrefs.SetInt("Session", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("Session", 2);
        PlayerPrefs.Save();

        Assert.Equal(new[] { PlayerPrefs.FileName }, _folder.Names());
        ReloadFromDisk();
        Assert.Equal(2, PlayerPrefs.GetInt("Session"));
    }

    [Fact]
    public void MovingTheDataFolderReadsTheSettingsThere()
    {
        PlayerPrefs.SetInt("Session", 9);
        PlayerPrefs.Save();

        using (new TempDataFolder())
        {
            // No Unload is called here: the store itself must notice that the data folder changed
            // and stop serving the old values.
            Assert.False(PlayerPrefs.HasKey("Session"));
        }
        // Points back at the first folder, where the saved 9 must be found again.
        Application.SetPersistentDataPath(_folder.path);

        Assert.Equal(9, PlayerPrefs.GetInt("Session"));
    }
}
