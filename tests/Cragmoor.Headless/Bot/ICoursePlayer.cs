namespace Cragmoor.Headless.Bot;

/// <summary>A scripted player: sets the climber's sticks for the coming frame.</summary>
public interface ICoursePlayer
{
    void Tick(float dt);

    /// <summary>Reaches started so far, for reports.</summary>
    int moves { get; }
}
