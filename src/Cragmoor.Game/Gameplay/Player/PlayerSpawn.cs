using System.Collections;
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>
/// Places the scene's climber where the player record says, joins it to the sticks, hands it to the
/// camera, releases it and announces it; also offers a respawn, a despawn and a fresh-climb placement.
/// </summary>
public class PlayerSpawn : MonoBehaviour
{
    public const string NoBodyError = "Rigidbody not found at player body!";
    public const float BubbleDelay = 4f;
    public static readonly Vector3 NewGameCameraPosition = new(1.7f, 0.3f, -10f);

    public ClimberPhysicsControl player = null!;
    public FollowerCamera cameraRef = null!;
    public ParticleSystem? spawnBubbles;
    public Joystick? _leftJoystick;
    public Joystick? _rightJoystick;
    public float _startWaterDepth;
    public ClimberPhysicsControl? _currentPlayer;

    /// <summary>The climber placed last started a fresh climb from the foot (not a saved pose).</summary>
    public bool placedFresh { get; private set; }

    protected override void Awake()
    {
        SaveSystemJ.InitSaveSystem();
        Time.timeScale = 1f;
    }

    /// <summary>
    /// The start-of-scene placement, from the record in the save file (a fresh climb if it holds none). A climb
    /// from the foot, whether from the menu or begun again after a fall or at the summit (the scene is loaded
    /// anew then), gets the new game's bubbles: every such start is the same, so its replay plays it the same.
    /// </summary>
    public void Init()
    {
        var record = SaveSystemJ.LoadPlayerOrNew();
        transform.position = new Vector3(record.position[0], record.position[1], -0.5f);
        SetPlayer(record);
        if (record.isNewGame)
        {
            SetPlayerToWaterDepth();
            StartCoroutine(NewGameBubbles());
        }
        else UnFresePlayerLegs();
        if (_currentPlayer is not null) cameraRef.SetCameraPosition(_currentPlayer.body.transform.position.XY());
    }

    public void SetPlayer(PlayerData playerData)
    {
        _currentPlayer = player;
        placedFresh = playerData.isNewGame;
        foreach (var arm in new[] { player.arm_Left, player.arm_Right })
        {
            arm.leftJoystick = _leftJoystick;
            arm.rightJoystick = _rightJoystick;
        }
        var rb = player.body.GetComponent<Rigidbody2D>();
        if (rb is null)
        {
            Log.Error(NoBodyError);
            return;
        }
        player.FreezeLegs();
        Place(player, playerData);
        PlaceHands(player, playerData);
        if (playerData.isNewGame) player.FireCoroutine(true);
        else Restore(player);
        cameraRef.player = player;
        GameEventHandler.PlayerSuccessfullySpawned(player);
    }

    /// <summary>
    /// Puts the whole rig, at rest, where the record has the body: every hold is let go first (a weld to the
    /// world would drag the climber back), then the rig is posed as one piece around the hips, turned by the
    /// record's rotation. The record keeps that angle wrapped to [0, 360): turning the torso alone to it, with
    /// the waist and legs left as they were, would wind the waist hinge most of a turn past its limit whenever
    /// the torso had leant the other way, and the joints would spin the climber off its holds.
    /// A fresh climb stands upright whatever rotation the record kept (a new game keeps the last hang's): every
    /// climb from the foot then starts from the same pose, as its replay, played without the save, does.
    /// </summary>
    private static void Place(ClimberPhysicsControl climber, PlayerData record)
    {
        climber.LetGoOfEverything();
        climber.PlaceRig(ToVector(record.position), record.isNewGame ? 0f : HandAngles.Wrap(record.rotation));
    }

    /// <summary>
    /// Releases a climber placed from a save, in the world as it stood when the game saved as far as the pose
    /// tells it: a loose hold it hangs through had already fallen (<see cref="LooseHold.ClearFrom"/>).
    /// </summary>
    private static void Restore(ClimberPhysicsControl climber)
    {
        LooseHold.ClearFrom(climber);
        climber.ReleaseWhenTouching();
    }

    /// <summary>
    /// The hands where the record has them: a fresh climb's are moved there over the next physics step; a saved
    /// climb's are put there at once, so what their triggers report is what they touch at those points.
    /// </summary>
    private static void PlaceHands(ClimberPhysicsControl climber, PlayerData record)
    {
        var (left, right) = (ToVector(record.hand_l_pos), ToVector(record.hand_r_pos));
        if (record.isNewGame)
        {
            climber.arm_Left.SetHandPosition(left);
            climber.arm_Right.SetHandPosition(right);
            return;
        }
        climber.arm_Left.PlaceHand(left);
        climber.arm_Right.PlaceHand(right);
    }

    /// <summary>Lowers the climber to its starting depth below the spawner and lets its legs move.</summary>
    public void SetPlayerToWaterDepth()
    {
        if (_currentPlayer is null) return;
        var target = new Vector2(transform.position.X, transform.position.Y - _startWaterDepth);
        _currentPlayer.ShiftRig(target - _currentPlayer.body.transform.position.XY(), atRest: false);
        _currentPlayer.UnfreezeLegs();
    }

    public void UnFresePlayerLegs() => _currentPlayer?.UnfreezeLegs();

    public void Respawn(Vector2 position)
    {
        if (EngineObject.IsAlive(_currentPlayer)) Destroy(_currentPlayer!.gameObject);
        transform.position = new Vector3(position.X, position.Y, -0.5f);
        var copy = Instantiate(player.gameObject, transform);
        _currentPlayer = copy.GetComponent<ClimberPhysicsControl>()!;
        var root = _currentPlayer.transform.position;
        _currentPlayer.arm_Left.SetHandPosition(new Vector2(root.X - 0.2f, root.Y + 0.5f));
        _currentPlayer.arm_Right.SetHandPosition(new Vector2(root.X + 0.2f, root.Y + 0.5f));
        cameraRef.player = _currentPlayer;
        cameraRef.SetCameraPosition(position);
        _currentPlayer.FireCoroutine(false);
        spawnBubbles?.Play();
    }

    public void Despawn()
    {
        if (EngineObject.IsAlive(_currentPlayer)) Destroy(_currentPlayer!.gameObject);
    }

    public void NewGame(PlayerData playerData)
    {
        transform.position = new Vector3(playerData.position[0], playerData.position[1], -0.5f);
        cameraRef.transform.position = NewGameCameraPosition;
        cameraRef.clampBottomPosition = true;
        SetPlayer(playerData);
        StartCoroutine(NewGameBubbles());
    }

    private IEnumerator NewGameBubbles()
    {
        yield return new WaitForSeconds(BubbleDelay);
        spawnBubbles?.Play();
        GetComponent<AudioSource>()?.Play();
    }

    private static Vector2 ToVector(float[] pair) => new(pair[0], pair[1]);
}
