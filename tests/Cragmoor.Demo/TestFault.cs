using Cragmoor.Engine;

namespace Cragmoor.Demo;

/// <summary>
/// Faults the crash tests set off in the real window host. CRAGMOOR_TEST_FAULT=worker:S throws on a thread of its own
/// S seconds of real time into the first scene (any scene, the climb included); the scene <see cref="BrokenScene"/>
/// throws while it is built, as content that cannot be read does.
/// </summary>
public sealed class TestFault : MonoBehaviour
{
    public const string Variable = "CRAGMOOR_TEST_FAULT";
    public const string BrokenScene = "Broken";
    public const string WorkerMessage = "A test fault thrown on a worker thread";
    public const string BrokenMessage = "A test fault: the scene's data is damaged at line 3";

    public float seconds;
    private bool _thrown;

    /// <summary>Arms the worker fault when the variable asks for it.</summary>
    public static void Arm()
    {
        var asked = Environment.GetEnvironmentVariable(Variable);
        if (asked is null || !asked.StartsWith("worker:", StringComparison.Ordinal)) return;
        var seconds = float.Parse(asked["worker:".Length..], System.Globalization.CultureInfo.InvariantCulture);
        var armed = false;
        SceneManager.sceneLoaded += _ =>
        {
            if (armed) return;
            armed = true;
            new GameObject("TestFault").AddComponent<TestFault>().seconds = seconds;
        };
    }

    public static void BuildBroken(Scene scene) => throw new InvalidDataException(BrokenMessage);

    protected override void Update()
    {
        if (_thrown || Time.unscaledTime < seconds) return;
        _thrown = true;
        new Thread(() => throw new InvalidOperationException(WorkerMessage)) { Name = "test fault" }.Start();
    }
}
