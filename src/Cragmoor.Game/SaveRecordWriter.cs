/*
 * Encode rewinds the shared JSON buffer, has WriteRecord fill it member by member, then XORs the
 * result with the repeating key into a second shared buffer and returns a slice of that. One
 * instance therefore serves one save at a time: a second call overwrites the bytes the first
 * returned. The member list is written by hand, so a field added to PlayerData reaches the file
 * only when WriteRecord writes it too.
 */
using System.Buffers;
using System.Text.Json;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core;

/// <summary>
/// Turns a player record into the bytes of the save file (its pretty-printed JSON, scrambled) in buffers kept
/// from one save to the next, so capturing the record allocates nothing once the buffers have grown. The text
/// is the one <see cref="SaveFileCodec.ToJson{T}"/> gives; non-finite numbers are written as the named literals
/// it writes ("NaN", "Infinity", "-Infinity").
/// </summary>
internal sealed class SaveRecordWriter
{
    /// <summary>
    /// Taken from the field names, so renaming a field also renames its member in the file, and
    /// older files then load without that value.
    /// </summary>
    private static readonly JsonEncodedText Position = JsonEncodedText.Encode(nameof(PlayerData.position));
    private static readonly JsonEncodedText Rotation = JsonEncodedText.Encode(nameof(PlayerData.rotation));
    private static readonly JsonEncodedText ArmRight = JsonEncodedText.Encode(nameof(PlayerData.arm_r_pos));
    private static readonly JsonEncodedText ArmLeft = JsonEncodedText.Encode(nameof(PlayerData.arm_l_pos));
    private static readonly JsonEncodedText HandRight = JsonEncodedText.Encode(nameof(PlayerData.hand_r_pos));
    private static readonly JsonEncodedText HandLeft = JsonEncodedText.Encode(nameof(PlayerData.hand_l_pos));
    private static readonly JsonEncodedText NewGame = JsonEncodedText.Encode(nameof(PlayerData.isNewGame));
    private static readonly JsonEncodedText Items = JsonEncodedText.Encode(nameof(PlayerData.items));
    private static readonly JsonEncodedText Clears = JsonEncodedText.Encode(nameof(PlayerData.clears));
    private static readonly JsonEncodedText GiftClaimed = JsonEncodedText.Encode(nameof(PlayerData.giftClaimed));
    private static readonly JsonEncodedText NaN = JsonEncodedText.Encode("NaN");
    private static readonly JsonEncodedText PositiveInfinity = JsonEncodedText.Encode("Infinity");
    private static readonly JsonEncodedText NegativeInfinity = JsonEncodedText.Encode("-Infinity");

    private readonly ArrayBufferWriter<byte> _json = new(512);
    private readonly Utf8JsonWriter _writer;
    private byte[] _scrambled = new byte[512];

    public SaveRecordWriter()
    {
        _writer = new Utf8JsonWriter(_json, SaveFileCodec.WriterOptions);
    }

    /// <summary>The file's bytes for <paramref name="record"/>; valid until the next call.</summary>
    public ReadOnlySpan<byte> Encode(PlayerData record, string key)
    {
        // Rewinding keeps the grown capacity; without it the new record would follow the previous
        // one in the buffer. The writer's reset drops its nesting state, even after a save that
        // threw midway.
        _json.ResetWrittenCount();
        _writer.Reset(_json);
        WriteRecord(record);
        // The writer holds back its last bytes until flushed, so WrittenSpan is complete only
        // after this.
        _writer.Flush();
        var json = _json.WrittenSpan;
        // Old contents need no copying, as the loop overwrites them: 600 bytes of JSON replace a
        // 512-byte buffer with one of 1200.
        if (_scrambled.Length < json.Length) _scrambled = new byte[json.Length * 2];
        for (var i = 0; i < json.Length; i++) _scrambled[i] = (byte)(json[i] ^ key[i % key.Length]);
        return _scrambled.AsSpan(0, json.Length);
    }

    private void WriteRecord(PlayerData record)
    {
        // Position must stay first: SaveSystemJ recovers a lost key from the file's expected
        // opening, which ends in that name's "p".
        _writer.WriteStartObject();
        WriteArray(Position, record.position);
        _writer.WritePropertyName(Rotation);
        WriteNumber(record.rotation);
        WriteArray(ArmRight, record.arm_r_pos);
        WriteArray(ArmLeft, record.arm_l_pos);
        WriteArray(HandRight, record.hand_r_pos);
        WriteArray(HandLeft, record.hand_l_pos);
        _writer.WriteBoolean(NewGame, record.isNewGame);
        _writer.WriteNumber(Items, record.items);
        _writer.WriteNumber(Clears, record.clears);
        _writer.WriteNumber(GiftClaimed, record.giftClaimed);
        _writer.WriteEndObject();
    }

    private void WriteArray(JsonEncodedText name, float[]? values)
    {
        if (values is null)
        {
            _writer.WriteNull(name);
            return;
        }
        _writer.WriteStartArray(name);
        foreach (var value in values) WriteNumber(value);
        _writer.WriteEndArray();
    }

    private void WriteNumber(float value)
    {
        // WriteNumberValue throws on non-finite values. NaN is tested before the sign because NaN
        // > 0 is false and would come out as "-Infinity".
        if (float.IsFinite(value)) _writer.WriteNumberValue(value);
        else _writer.WriteStringValue(float.IsNaN(value) ? NaN : value > 0 ? PositiveInfinity : NegativeInfinity);
    }
}
