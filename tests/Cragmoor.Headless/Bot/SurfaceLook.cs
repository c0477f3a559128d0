namespace Cragmoor.Headless.Bot;

/// <summary>What a player can tell about a piece of the course by looking at it, as the README describes the kinds.</summary>
public enum SurfaceLook
{
    /// <summary>Rock, concrete, wood, metal, rubber, bone, planks, cloth: holds well.</summary>
    Firm,
    /// <summary>Snow, foliage, wet rock, mushrooms, cloud: holds, but gives way sooner under a hard pull.</summary>
    Soft,
    /// <summary>Moss and ice: will not hold the climber on one hand.</summary>
    Slippery,
    /// <summary>Running water, still water and glass: nothing to hold.</summary>
    Unholdable,
    /// <summary>A crate or skull that sits loose in its niche: it falls when taken.</summary>
    Loose,
}
