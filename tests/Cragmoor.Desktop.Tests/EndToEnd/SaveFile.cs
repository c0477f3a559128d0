using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The save file of a data folder, read and written with the game's own codec and its built-in key, without the
/// save module's static state: window tests that run beside the engine's tests use it from any thread.
/// </summary>
internal static class SaveFile
{
    private static string PathIn(string data) => Path.Combine(data, SaveSystemJ.FileName);

    /// <summary>The record the game wrote, or null when there is none yet or it is not whole.</summary>
    public static PlayerData? Read(string data)
    {
        try
        {
            return SaveFileCodec.FromJson<PlayerData>(Scramble(SaveFileCodec.Decode(File.ReadAllBytes(PathIn(data)))));
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Writes <paramref name="record"/> whole, as the game leaves it.</summary>
    public static void Write(string data, PlayerData record) =>
        File.WriteAllBytes(PathIn(data), SaveFileCodec.Encode(Scramble(SaveFileCodec.ToJson(record))));

    /// <summary>Character i XOR key character i mod its length: its own inverse.</summary>
    private static string Scramble(string text)
    {
        const string key = SaveSystemJ.DefaultKey;
        return string.Create(text.Length, text, static (result, t) =>
        {
            for (var i = 0; i < result.Length; i++) result[i] = (char)(t[i] ^ key[i % key.Length]);
        });
    }
}
