using System.Diagnostics;
using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Game.Tests.Gameplay.Bot;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Level;

// The scripted player climbs the shipped course from the foot, headless: per section the game time it took,
// then the whole climb's time and falls. Prints figures; asserts nothing.
//   dotnet run -c Release --project bench/Cragmoor.Bench.Course -- [runs] [--limit S] [--course FILE] [--from Y]
//       [--until HEIGHT --data-dir DIR]  (stop at a height and leave the save there, to start the game from it)
var runs = 1;
var limit = 1500f;
string? coursePath = null;
float? from = null;
var until = float.PositiveInfinity;
string? dataDir = null;
var firstSeed = 0;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--limit": limit = float.Parse(args[++i]); break;
        case "--course": coursePath = args[++i]; break;
        case "--from": from = float.Parse(args[++i]); break;
        case "--seed": firstSeed = int.Parse(args[++i]); break;
        case "--until": until = float.Parse(args[++i]); break;
        case "--data-dir": dataDir = args[++i]; break;
        case "--inward": CourseBot.InwardTime = float.Parse(args[++i]); break;
        case "--lean": CourseBot.InwardLean = float.Parse(args[++i]); break;
        default: runs = int.Parse(args[i]); break;
    }
}
Log.consoleLevel = LogLevel.Error;

for (var run = firstSeed; run < firstSeed + runs; run++)
{
    Application.SetPersistentDataPath(dataDir ?? Directory.CreateTempSubdirectory("cragmoor-bench-").FullName);
    GameStatics.Reset();
    GameRandom.InitState(1 + run);
    GameplaySceneParts? parts = null;
    var course = coursePath is null ? CourseLoader.LoadDefault() : CourseLoader.Load(coursePath);
    SceneManager.Register(GameplayScene.SceneName, _ => parts = GameplayScene.Build(course, GameplaySceneOptions.Headless));
    SceneManager.LoadScene(GameplayScene.SceneName);
    EngineLoop.Tick(CourseClimb.Frame);
    if (from is { } y) BotPlacement.HangAt(parts!, y);
    var climb = new CourseClimb(parts!, run);
    var watch = Stopwatch.StartNew();
    var trace = Environment.GetEnvironmentVariable("COURSE_TRACE") is { } every ? float.Parse(every) : 0f;
    var nextTrace = 0f;
    while (!climb.finished && climb.time < limit && climb.height < until)
    {
        climb.Step();
        if (trace > 0f && climb.time >= nextTrace)
        {
            nextTrace += trace;
            var c = parts!.climber;
            string Hand(Quorlith.Cragmoor.Core.Gameplay.ArmTouchHandler a) =>
                $"({a.hand.position.X:0.00},{a.hand.position.Y:0.00}) {(a.grabbedSurface is { } g ? g.Type + (a.isDynamicFriction ? "~" : "") : "-")}";
            var t = c.body.transform.position;
            Console.WriteLine($"  t={climb.time,6:0.0} torso=({t.X:0.00},{t.Y:0.00}) L={Hand(c.arm_Left)} R={Hand(c.arm_Right)} target={climb.botTarget}");
        }
    }
    watch.Stop();
    if (dataDir is not null)
    {
        // Hang still for a moment so the pose is saved, then close the scene as the game would.
        parts!.leftStick.SetInput(Vector2.Zero);
        parts.rightStick.SetInput(Vector2.Zero);
        EngineLoop.Run(2f, CourseClimb.Frame);
        GameStatics.Reset();
    }
    Console.WriteLine($"run {run + 1} ({(run == 0 ? "steady player" : $"unsteady player, seed {run}")}), {watch.Elapsed.TotalSeconds:0.0} s of real time");
    Console.WriteLine(climb.Report());
    Console.WriteLine();
}
