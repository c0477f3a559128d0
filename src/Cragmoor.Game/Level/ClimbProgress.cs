using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>
/// Keeps the climb's progress: the pose is saved at the climber's save cadence while a hand holds and the
/// climber is not falling, and when the game is paused, loses focus or closes; reaching the finish counts
/// a clear, grants the climb's gift once and readies a fresh climb; a fall off the course starts afresh.
/// A climb begun again from the foot (a fall, "New climb") loads the scene anew, as Restart does: the climb then
/// starts from a freshly built world, like one from the menu, so it is recorded and timed and replays exactly.
/// </summary>
public class ClimbProgress : MonoBehaviour
{
    /// <summary>Falling faster than this, a pose is not worth saving: a restart would drop from mid-air.</summary>
    public const float FallingSpeed = 2f;

    /// <summary>A pose closer than this to the last one saved is not written again.</summary>
    public const float SaveTolerance = 0.05f;

    public ClimberPhysicsControl climber = null!;
    public bool finished;

    /// <summary>
    /// False in a replay's scene: its last frame is where the climb ended, and there it stands, so a fall or the
    /// finish does not load the scene again.
    /// </summary>
    public bool beginsAgain = true;
    private Vector2 _savedBody = new(float.NaN);
    private Vector2 _savedLeft;
    private Vector2 _savedRight;

    /// <summary>Raised when the torso reaches the finish, after the clear is counted.</summary>
    public event Action? climbFinished;

    protected override void OnEnable()
    {
        climber.saveDue += OnSaveDue;
        climber.bodyScript.onFinishPoint += Finish;
        climber.bodyScript.onFailed += FellOff;
        GameEventHandler.OnGamePaused += SaveNow;
    }

    protected override void OnDisable()
    {
        if (EngineObject.IsAlive(climber))
        {
            climber.saveDue -= OnSaveDue;
            climber.bodyScript.onFinishPoint -= Finish;
            climber.bodyScript.onFailed -= FellOff;
        }
        GameEventHandler.OnGamePaused -= SaveNow;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) SaveNow();
    }

    protected override void OnApplicationQuit() => SaveNow();

    private void OnSaveDue(ClimberPhysicsControl c)
    {
        if (IsHoldingSteady() && HasMoved()) Save();
    }

    /// <summary>A climber hanging still is not written again every half second.</summary>
    private bool HasMoved() =>
        !(Vector2.Distance(_savedBody, climber.bodyScript.rb.position) < SaveTolerance
          && Vector2.Distance(_savedLeft, climber.arm_Left.hand.position) < SaveTolerance
          && Vector2.Distance(_savedRight, climber.arm_Right.hand.position) < SaveTolerance);

    private void Save()
    {
        SaveSystemJ.SavePlayer(climber);
        _savedBody = climber.bodyScript.rb.position;
        _savedLeft = climber.arm_Left.hand.position;
        _savedRight = climber.arm_Right.hand.position;
    }

    public bool IsHoldingSteady()
    {
        if (finished) return false;
        var holding = climber.arm_Left.HeldSurface is not null || climber.arm_Right.HeldSurface is not null;
        return holding && climber.bodyScript.rb.velocity.Y > -FallingSpeed;
    }

    /// <summary>Saves a steady pose and waits until the last save is on the disk: the game may be left or closed next.</summary>
    public void SaveNow()
    {
        if (IsHoldingSteady()) Save();
        SaveSystemJ.WaitForWrites();
    }

    private void Finish()
    {
        if (finished) return;
        finished = true;
        SaveSystemJ.ClearGame();
        var giftDue = SaveSystemJ.playerData?.giftClaimed == 0;
        SaveSystemJ.IncrementItemCount();
        if (giftDue) climber.SpawnHat(true);
        // The next start is a fresh climb whatever the player does on the finish screen.
        SaveSystemJ.NewGame(false);
        climbFinished?.Invoke();
    }

    /// <summary>Starts a fresh climb from the record's start (the finish screen's "New climb").</summary>
    public void StartNewClimb()
    {
        finished = false;
        SaveSystemJ.NewGame(false);
        BeginAgain();
    }

    /// <summary>
    /// The scene is loaded again (when the frame ends, inside one) and places the climber from the fresh record.
    /// Resetting in place would carry the old climb's physics, clocks and random draws into the new one, which a
    /// replay, always played in a fresh scene, could not reproduce.
    /// </summary>
    private void BeginAgain()
    {
        if (beginsAgain) SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    private void FellOff()
    {
        Log.Info("The climber fell off the course: back to the start.");
        finished = false;
        var record = SaveSystemJ.LoadPlayerOrNew();
        record.ResetPose();
        record.isNewGame = true;
        // Written at once: quitting before the next hold must not resume the pose from before the fall.
        SaveSystemJ.SaveToFile();
        BeginAgain();
    }
}
