using System.Text.Json;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds.Simulated;

/// <summary>
/// The network profile in the data folder. A missing file is written from the shipped defaults, so it can be
/// edited; a damaged one is moved aside (its name gains ".damaged") and the shipped defaults are used.
/// </summary>
public static class NetworkProfileStore
{
    public const string FileName = "ad-network-profile.json";
    public const string DamagedSuffix = ".damaged";

    public static string path => Path.Combine(Application.persistentDataPath, FileName);

    public static NetworkProfile Load()
    {
        var file = path;
        try
        {
            if (!File.Exists(file)) return WriteShipped(file);
            // Capped: a profile is a few kilobytes, and one of a gigabyte ran the game out of memory at every start.
            var profile = Json.FromJson<NetworkProfile>(System.Text.Encoding.UTF8.GetString(StoredFile.ReadAll(file)));
            if (profile?.networks is not null) return profile;
            SetAside(file, "it holds no profile");
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            SetAside(file, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be read now is not damaged: play on with the defaults and leave it alone.
            Log.Warning($"vorun => The ad network profile {file} cannot be read ({e.Message}); the shipped profile is used.");
        }
        return NetworkProfile.Shipped();
    }

    private static NetworkProfile WriteShipped(string file)
    {
        var shipped = NetworkProfile.Shipped();
        try
        {
            File.WriteAllText(file, Json.ToJson(shipped, pretty: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"vorun => The ad network profile cannot be written to {file} ({e.Message}).");
        }
        return shipped;
    }

    private static void SetAside(string file, string why)
    {
        Log.Warning($"vorun => The ad network profile {file} is damaged ({why}); it is set aside and the shipped profile is used.");
        try
        {
            File.Move(file, file + DamagedSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"vorun => The damaged ad network profile could not be moved aside ({e.Message}).");
        }
    }
}
