using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>
/// A fresh engine for one test, with its own empty settings folder, stepped one physics step per frame so
/// that every frame runs exactly one drive step and one input step.
/// </summary>
internal abstract class RuleScene : IDisposable
{
    public const float Step = 0.02f;
    private readonly string _dataDir;

    protected RuleScene()
    {
        GameStatics.Reset();
        _dataDir = Directory.CreateTempSubdirectory("cragmoor-rules-").FullName;
        Application.SetPersistentDataPath(_dataDir);
    }

    public static void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            EngineLoop.Tick(Step);
        }
    }

    public static void Run(float seconds) => Frame((int)MathF.Round(seconds / Step));

    public void Dispose()
    {
        GameStatics.Reset();
        Application.SetPersistentDataPath(null);
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}
