/*
 * Pins down the bytes of the save file: the order of the members, the layout of the JSON, and the
 * XOR with a six-letter key that repeats over the text. A test stores a key setting or plants a
 * file, drives the static SaveSystemJ, then compares the sandbox's own decoding with the text or
 * values it expects. Because the key setting and the current record are shared static state, the
 * setting is stored before the save system starts. SaveFileCodec supplies the expected JSON where
 * a test compares whole records.
 */
using System.Text.Json;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Game.Tests.Save;

public sealed class SaveFileFormatTests : IDisposable
{
    /// <summary>
    /// Compared as a sequence, so renaming, adding or reordering a member of the saved record fails
    /// the tests that use it.
    /// </summary>
    private static readonly string[] MemberOrder =
        ["position", "rotation", "arm_r_pos", "arm_l_pos", "hand_r_pos", "hand_l_pos", "isNewGame", "items", "clears", "giftClaimed"];

    private readonly SaveSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_first_start_writes_the_new_record_as_pretty_json_scrambled_with_the_key()
    {
        SaveSystemJ.InitSaveSystem();

        var json = _sandbox.ReadPlain();
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        Assert.Equal(MemberOrder, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal([1.7f, -4f], root.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()));
        Assert.Equal([2.2f, -2.5f], root.GetProperty("hand_r_pos").EnumerateArray().Select(e => e.GetSingle()));
        Assert.Equal([1.2f, -2.5f], root.GetProperty("hand_l_pos").EnumerateArray().Select(e => e.GetSingle()));
        Assert.Equal(JsonValueKind.Array, root.GetProperty("arm_r_pos").ValueKind);
        Assert.Equal(0, root.GetProperty("arm_l_pos").GetArrayLength());
        Assert.True(root.GetProperty("isNewGame").GetBoolean());
        // GetDouble throws on anything but a JSON number, so this also rules out a string or null
        // for these members.
        Assert.All(new[] { "rotation", "items", "clears", "giftClaimed" }, m => Assert.Equal(0, root.GetProperty(m).GetDouble()));
        Assert.Equal(SaveLoadResult.NoFile, SaveSystemJ.lastLoadResult);
    }

    [Fact]
    public void The_json_is_pretty_printed_with_one_member_per_indented_line()
    {
        SaveSystemJ.InitSaveSystem();

        // Splitting on '\n' alone makes the exact matches below strict: a "\r\n" ending would
        // leave "{\r" in the first line, and a trailing newline would leave an empty last line.
        var lines = _sandbox.ReadPlain().Split('\n');
        Assert.Equal("{", lines[0]);
        Assert.Equal("}", lines[^1]);
        var memberLines = lines.Where(l => l.TrimStart().StartsWith('"')).ToList();
        // Takes the text between the first two quotes; "position": [ splits into an empty part,
        // position, and the rest. Array elements are numbers, so their lines were filtered out
        // above.
        Assert.Equal(MemberOrder, memberLines.Select(l => l.Trim().Split('"')[1]));
        Assert.All(memberLines, l => Assert.True(char.IsWhiteSpace(l[0])));
    }

    /// <summary>
    /// Includes both ends of the a to z range. Such letters are below 0x80, so XOR with an ASCII
    /// byte stays below it too: '{' with 'q' is 0x7b ^ 0x71 = 0x0a.
    /// </summary>
    public static TheoryData<string> Keys => new() { SaveSystemJ.DefaultKey, "qwerty", "zzzzzz", "aaaaaa" };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_byte_is_the_json_byte_xor_the_key_letter_and_stays_below_0x80(string key)
    {
        PlayerPrefs.SetString(SaveSystemJ.KeySetting, key);
        SaveSystemJ.InitSaveSystem();
        var record = SaveSystemJ.playerData!;
        // JSON has no number for NaN, and float.Epsilon is the smallest positive float, so awkward
        // values go through the scrambling too.
        record.rotation = float.NaN;
        record.position = [-1234.5678f, float.Epsilon];
        SaveSystemJ.SaveToFile();

        var bytes = _sandbox.SaveBytes();
        var json = SaveFileCodec.ToJson(record);
        // XOR keeps the byte count, so equal lengths mean that each character took one byte.
        Assert.Equal(json.Length, bytes.Length);
        Assert.All(bytes, b => Assert.True(b < 0x80));
        Assert.Equal(json, _sandbox.ReadPlain(key));
    }

    /// <summary>
    /// The rejected keys break the rule in different ways: a letter outside a to z, a capital, too
    /// few or too many letters, a space. With 'ü' (0xfc) the opening '{' would become 0x7b ^ 0xfc =
    /// 0x87, above the ASCII range that the bytes must keep to.
    /// </summary>
    [Theory]
    [InlineData("überal")]
    [InlineData("Summit")]
    [InlineData("short")]
    [InlineData("sixsixsix")]
    [InlineData("ab cde")]
    [InlineData("")]
    public void A_key_setting_that_is_not_six_lowercase_letters_falls_back_to_the_built_in_key(string key)
    {
        PlayerPrefs.SetString(SaveSystemJ.KeySetting, key);

        SaveSystemJ.InitSaveSystem();

        Assert.Equal(SaveSystemJ.DefaultKey, SaveSystemJ.Key);
        Assert.All(_sandbox.SaveBytes(), b => Assert.True(b < 0x80));
        Assert.StartsWith("{\n", _sandbox.ReadPlain(SaveSystemJ.DefaultKey), StringComparison.Ordinal);
        Assert.Contains(_sandbox.Messages(LogLevel.Warning), m => m.Contains(SaveSystemJ.KeySetting, StringComparison.Ordinal));
    }

    [Fact]
    public void Text_outside_ascii_is_escaped_so_the_json_stays_one_byte_per_character()
    {
        // Covers two-byte letters, a symbol, an emoji made of two UTF-16 units, and the quote and
        // markup characters that JSON encoders may escape.
        var record = new Dictionary<string, string> { ["name"] = "Grüße ⛰ 😀", ["quote"] = "<&'\">" };

        var json = SaveFileCodec.ToJson(record);

        Assert.All(json, c => Assert.True(c < 0x80));
        Assert.Equal(json.Length, SaveFileCodec.Encode(json).Length);
        Assert.Equal(record, SaveFileCodec.FromJson<Dictionary<string, string>>(json));
    }

    [Fact]
    public void EncryptDecrypt_pairs_each_character_with_the_key_letter_at_its_index_mod_6()
    {
        PlayerPrefs.SetString(SaveSystemJ.KeySetting, "qwerty");

        Assert.Equal("", SaveSystemJ.EncryptDecrypt(""));
        // XOR with zero shows the key itself; the 7th character meets the first key letter again.
        Assert.Equal("qwertyq", SaveSystemJ.EncryptDecrypt(new string('\0', 7)));
        // Applying the same XOR twice restores the input over the whole 16-bit range. The last
        // character, at index 18, meets 'q': 0xffff ^ 0x71 = 0xff8e, and the second pass turns it
        // back.
        const string text = "{\"x\": [1.5, -2]}\n\u0000\uffff";
        Assert.Equal(text, SaveSystemJ.EncryptDecrypt(SaveSystemJ.EncryptDecrypt(text)));
    }

    [Fact]
    public void A_record_round_trips_through_the_file_exactly()
    {
        SaveSystemJ.InitSaveSystem();
        var record = SaveSystemJ.playerData!;
        record.position = [float.MaxValue, -float.Epsilon];
        record.rotation = 123.456f;
        record.arm_r_pos = [0.1f, 0.2f, 0.3f];
        record.hand_r_pos = [1e-7f, -0f];
        record.hand_l_pos = [-3.3333333f, 7f];
        record.isNewGame = false;
        (record.items, record.clears, record.giftClaimed) = (int.MaxValue - 1, int.MaxValue, 1);
        SaveSystemJ.SaveToFile();

        var loaded = SaveSystemJ.LoadPlayer()!;

        // Shows that the record was rebuilt from the file; if the object in memory came back, the
        // comparisons below would prove nothing.
        Assert.NotSame(record, loaded);
        Assert.Same(loaded, SaveSystemJ.playerData);
        Assert.Equal(SaveLoadResult.Restored, SaveSystemJ.lastLoadResult);
        Assert.Equal(SaveFileCodec.ToJson(record), SaveFileCodec.ToJson(loaded));
        // -0f equals 0f in an ordinary comparison, so the sign can be checked through the bits.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(loaded.hand_r_pos[1]));
    }

    [Fact]
    public void A_file_from_another_writer_is_read_whatever_its_whitespace_and_number_notation()
    {
        // Mixes tabs, CRLF, an unknown member and exponents. Whole numbers written as 1.0 or 2e0
        // must still load into the integer counters, and -1.5E1 into a rotation of -15.
        _sandbox.WritePlain("\t{ \"hat\": \"red\",\r\n\"position\":[ 3.5e0 ,2 ],\"rotation\":-1.5E1,\"hand_r_pos\":[4,3.0]," +
            "\"hand_l_pos\":[3 , 3],\"isNewGame\":false,\"items\":1.0,\"clears\":2e0,\"giftClaimed\":0 }\r\n");

        var loaded = SaveSystemJ.LoadPlayer()!;

        Assert.Equal(SaveLoadResult.Restored, SaveSystemJ.lastLoadResult);
        Assert.Equal([3.5f, 2f], loaded.position);
        Assert.Equal(-15f, loaded.rotation);
        Assert.Equal([4f, 3f], loaded.hand_r_pos);
        Assert.Equal((false, 1, 2, 0), (loaded.isNewGame, loaded.items, loaded.clears, loaded.giftClaimed));
        // Members the file leaves out are written back as the format has them: empty arrays.
        Assert.Equal((0, 0), (loaded.arm_r_pos.Length, loaded.arm_l_pos.Length));
    }
}
