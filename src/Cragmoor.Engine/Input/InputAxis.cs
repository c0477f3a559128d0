namespace Cragmoor.Engine;

/// <summary>A named analog input: the value the host sets plus, for keyboard axes, ±1 from its keys.</summary>
internal sealed class InputAxis
{
    public InputAxis(string name, KeyCode negative = KeyCode.None, KeyCode positive = KeyCode.None,
        KeyCode altNegative = KeyCode.None, KeyCode altPositive = KeyCode.None, bool bounded = true)
    {
        this.name = name;
        this.negative = negative;
        this.positive = positive;
        this.altNegative = altNegative;
        this.altPositive = altPositive;
        this.bounded = bounded;
    }

    public string name { get; }
    public KeyCode negative { get; }
    public KeyCode positive { get; }
    public KeyCode altNegative { get; }
    public KeyCode altPositive { get; }
    /// <summary>Kept within [−1, 1] (mouse movement axes are not).</summary>
    public bool bounded { get; }
    public float hostValue { get; set; }

    public float Read()
    {
        var keys = 0f;
        if (Input.GetKey(positive) || Input.GetKey(altPositive)) keys += 1f;
        if (Input.GetKey(negative) || Input.GetKey(altNegative)) keys -= 1f;
        var v = hostValue + keys;
        return bounded ? Math.Clamp(v, -1f, 1f) : v;
    }
}
