/*
 * Turns a JSON pose file into one clip per animator layer and puts those clips on an animator.
 * Parse reads the text into private records, then checks each layer and its bones while building
 * the clips, so one bad entry rejects the whole file with a message naming its source. Default
 * runs that path once on the shipped file, and Apply hands any such set to an animator.
 */
using System.Text.Json;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>The climber's animation layers, read once from the pose file shipped beside the game.</summary>
public static class ClimberPoses
{
    public const string DefaultFileName = "climber-poses.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Nothing is read until Default is first used; a failure then is kept by the Lazy and thrown
    /// again on each later use.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<int, PoseClip>> Shipped =
        new(() => Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", DefaultFileName)), DefaultFileName));

    /// <summary>The clips by layer index; clips hold no state, so every climber shares them.</summary>
    public static IReadOnlyDictionary<int, PoseClip> Default => Shipped.Value;

    public static IReadOnlyDictionary<int, PoseClip> Parse(string json, string source)
    {
        var file = JsonSerializer.Deserialize<PoseFile>(json, Options) ?? throw new InvalidDataException($"{source}: empty pose file.");
        var clips = new Dictionary<int, PoseClip>();
        foreach (var layer in file.Layers)
        {
            if (layer.Index < 0) throw new InvalidDataException($"{source}: layer '{layer.Name}' has a negative index.");
            // Two layers with one index are an error, not a case of the last one winning. Clip
            // runs first, so an unknown bone is reported before the repeat.
            if (!clips.TryAdd(layer.Index, Clip(layer, source))) throw new InvalidDataException($"{source}: layer {layer.Index} is given twice.");
        }
        return clips;
    }

    /// <summary>Puts every clip on its layer of <paramref name="animator"/>.</summary>
    public static void Apply(Animator animator, IReadOnlyDictionary<int, PoseClip> clips)
    {
        // Only layers present in the map are set; others keep what they had.
        foreach (var (index, clip) in clips) animator.SetLayerClip(index, clip);
    }

    private static PoseClip Clip(PoseLayer layer, string source)
    {
        var turns = new List<BoneRotation>();
        foreach (var b in layer.Bones)
        {
            // Bone names are case-sensitive, unlike the JSON property names. LastBone would parse
            // as a valid name, so it is refused separately.
            if (!Enum.TryParse<HumanBodyBones>(b.Bone, out var bone) || bone == HumanBodyBones.LastBone)
                throw new InvalidDataException($"{source}: layer '{layer.Name}' turns unknown bone '{b.Bone}'.");
            turns.Add(new BoneRotation(bone, b.X, b.Y, b.Z, b.Parameter));
        }
        return new PoseClip(layer.Name, turns);
    }

    /// <summary>
    /// The parameter names of these records are the file's property names, so renaming one changes
    /// the format.
    /// </summary>
    private sealed record PoseFile(List<PoseLayer> Layers);

    private sealed record PoseLayer(int Index, string Name, List<PoseBone> Bones);

    private sealed record PoseBone(string Bone, float X, float Y, float Z, string? Parameter);
}
