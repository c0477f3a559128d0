using System.Globalization;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.UI;

namespace Quorlith.Cragmoor.Core.Gameplay.UI;

/// <summary>
/// The height label: the climber's height above where the climb starts, in whole metres, never below 0, held
/// while the game is paused.
/// </summary>
public class PlayerHeightSensor : MonoBehaviour
{
    public static PlayerHeightSensor? Instance { get; internal set; }

    /// <summary>The height last shown, in whole metres.</summary>
    public float Value;

    public Text? _scoreText;

    /// <summary>The world height the readout counts from: where a fresh climb places the torso (the scene sets it).</summary>
    public float startHeight;

    private float _shown = float.NaN;
    private float _recorded = float.NegativeInfinity;

    protected override void Awake()
    {
        Instance = this;
        // The texts are made now, with the scene, rather than as the climber first reaches each height.
        Text(0f);
    }

    protected override void Update()
    {
        if (PauseProvider.Instance?.IsPaused == true) return;
        UpdateScore();
    }

    /// <summary>The world height of the climber's torso.</summary>
    public float GetPlayerVerticalPosition() => Body.Instance!.gameObject.transform.position.Y;

    public void UpdateScore()
    {
        if (Body.Instance is null) return;
        var rounded = MathF.Round(GetPlayerVerticalPosition() - startHeight, MidpointRounding.ToEven);
        Value = MathF.Max(rounded, 0f);
        if (Value > _recorded)
        {
            _recorded = Value;
            RunRecords.RecordHeight(Value);
        }
        ShowHeight();
    }

    private void ShowHeight()
    {
        if (_scoreText is null || Value.Equals(_shown)) return;
        _shown = Value;
        _scoreText.text = Text(Value);
    }

    /// <summary>Heights below this come from a table made once (a few KB), so the readout makes no garbage while the
    /// climber moves; the course's finish is well below it.</summary>
    private const int TabledHeights = 256;

    private static string[]? _texts;

    /// <summary>The readout for a whole number of metres: "43m".</summary>
    public static string Text(float metres)
    {
        if (metres >= 0f && metres < TabledHeights && metres == MathF.Floor(metres))
            return LazyInitializer.EnsureInitialized(ref _texts, Table)[(int)metres];
        return Format(metres);
    }

    private static string[] Table()
    {
        var texts = new string[TabledHeights];
        for (var i = 0; i < texts.Length; i++) texts[i] = Format(i);
        return texts;
    }

    private static string Format(float metres) => metres.ToString("0'm'", CultureInfo.InvariantCulture);
}
