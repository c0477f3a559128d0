namespace Cragmoor.Engine;

/// <summary>
/// What a scene builder yields between its slices. A background load runs the slices over several frames while the
/// scene it replaces still runs; a load at once runs them all together. Either way nothing the builder makes wakes
/// (creation and enable calls) before the whole build is done, so its components see the same scene.
/// </summary>
public enum SceneBuildStep
{
    /// <summary>A slice ends here: a background load may give the frame back before the next one.</summary>
    Slice,

    /// <summary>
    /// What follows needs the scene it replaces gone (it sets state the running scene still uses, or asks for
    /// another scene): a background load runs it at the switch, after the old scene's objects are destroyed.
    /// </summary>
    Unload,
}
