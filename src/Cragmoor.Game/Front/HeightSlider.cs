using System.Collections;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Front;

/// <summary>
/// A progress bar of the climb: once the climber has settled, the height from the arm to the final point is
/// the bar's length, and from then on the bar shows how much of it has been climbed.
/// </summary>
public class HeightSlider : MonoBehaviour
{
    public const string CheckPointKey = "CheckPoint";
    /// <summary>Seconds of game time the climber is given to be placed before the height is measured.</summary>
    public const float SettleSeconds = 0.3f;

    public Transform? player;
    public Transform? playerArm;
    public Transform? finalPoint;
    public Transform[] checkpoints = [];
    public Slider? heightSlider;
    public float totalHeight;
    public bool isPlayerAssigned;

    protected override void Start() => StartCoroutine(AssignPlayer());

    protected override void Update()
    {
        if (!isPlayerAssigned || heightSlider is null) return;
        heightSlider.value = totalHeight - DistanceToFinal();
    }

    /// <summary>Moves the arm to the stored checkpoint; an index outside the list is reported and changes nothing.</summary>
    public void SetPlayerPos()
    {
        if (playerArm is null) return;
        var index = PlayerPrefs.GetInt(CheckPointKey);
        if (index < 0 || index >= checkpoints.Length)
        {
            Log.Warning($"{CheckPointKey} {index} names no checkpoint of {checkpoints.Length}.");
            return;
        }
        playerArm.position = checkpoints[index].position;
    }

    private IEnumerator AssignPlayer()
    {
        yield return new WaitForSeconds(SettleSeconds);
        if (heightSlider is null || playerArm is null || finalPoint is null) yield break;
        totalHeight = DistanceToFinal();
        heightSlider.maxValue = totalHeight;
        heightSlider.value = totalHeight;
        isPlayerAssigned = true;
    }

    private float DistanceToFinal() => MathF.Abs(finalPoint!.position.Y - playerArm!.position.Y);
}
