using System.Diagnostics;
using System.Numerics;
using Cragmoor.Bench.Course;
using Cragmoor.Engine;
using Cragmoor.Headless.Bot;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Level;

// Scripted players climb the shipped course from the foot, headless, and the bench prints per section the median
// time it took, the falls that started in it and the height they cost, then the finishes and their times.
// By default: the person-like player (on keys, 150-250 ms late) over ten seeds, then the no-skill player (each
// stick straight up in turn). Prints figures; asserts nothing.
//   dotnet run -c Release --project bench/Cragmoor.Bench.Course -- [runs] [--player person|stick|noskill|perfect]
//       [--inward S --push S --settle S] (the person-like player's timing) [--limit S] [--course FILE] [--seed FIRST] [--from Y] [--trace S]
//       [--until HEIGHT --data-dir DIR]  (one run: stop at a height and leave the save there, to start the game from it)
var runs = 10;
var limit = 20f * 60f;
string? coursePath = null;
float? from = null;
var until = float.PositiveInfinity;
string? dataDir = null;
var firstSeed = 1;
var trace = 0f;
var players = new List<string>();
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
        case "--trace": trace = float.Parse(args[++i]); break;
        case "--player": players.Add(args[++i]); break;
        case "--inward": PersonBot.InwardTime = float.Parse(args[++i]); break;
        case "--push": PersonBot.PushTime = float.Parse(args[++i]); break;
        case "--settle": PersonBot.SettleTime = float.Parse(args[++i]); break;
        default: runs = int.Parse(args[i]); break;
    }
}
if (players.Count == 0) players.AddRange(["person", "noskill"]);
Log.consoleLevel = LogLevel.Error;

foreach (var kind in players)
{
    var table = new SectionTable(kind);
    // The no-skill player's rhythm draws nothing from the seed: one run stands for all.
    var count = kind == "noskill" ? 1 : runs;
    for (var seed = firstSeed; seed < firstSeed + count; seed++)
    {
        Application.SetPersistentDataPath(dataDir ?? Directory.CreateTempSubdirectory("cragmoor-bench-").FullName);
        GameStatics.Reset();
        GameRandom.InitState(seed);
        GameplaySceneParts? parts = null;
        var course = coursePath is null ? CourseLoader.LoadDefault() : CourseLoader.Load(coursePath);
        SceneManager.Register(GameplayScene.SceneName, _ => parts = GameplayScene.Build(course, GameplaySceneOptions.Headless));
        SceneManager.LoadScene(GameplayScene.SceneName);
        EngineLoop.Tick(CourseClimb.Frame);
        if (from is { } y) BotPlacement.HangAt(parts!, y);
        ICoursePlayer player = kind switch
        {
            "person" => new PersonBot(parts!, seed),
            "stick" => new PersonBot(parts!, seed, keys: false),
            "noskill" => new NoSkillPlayer(parts!, CourseClimb.Frame),
            "perfect" => new CourseBot(parts!, seed),
            _ => throw new ArgumentException($"unknown player {kind}: person, stick, noskill or perfect"),
        };
        var climb = new CourseClimb(parts!, player);
        var watch = Stopwatch.StartNew();
        var nextTrace = 0f;
        while (!climb.finished && climb.time < limit && climb.height < until)
        {
            climb.Step();
            if (trace <= 0f || climb.time < nextTrace) continue;
            nextTrace += trace;
            Console.WriteLine(Trace(parts!, climb));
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
        var late = player is PersonBot p ? $", {p.delay * 1000f:0} ms late" : "";
        Console.WriteLine($"{kind} seed {seed}{late}: best {climb.best:0.0} m, {(climb.finished ? $"finished in {climb.time:0.0} s" : $"stopped in {climb.Stuck()}")}, " +
                          $"falls {climb.falls} ({climb.fallen:0.0} m), moves {climb.moves}, {watch.Elapsed.TotalSeconds:0.0} s of real time");
        table.Add(climb, parts!.course);
    }
    Console.WriteLine();
    Console.WriteLine(table.Print());
}

static string Trace(GameplaySceneParts parts, CourseClimb climb)
{
    var c = parts.climber;
    static string Hand(Quorlith.Cragmoor.Core.Gameplay.ArmTouchHandler a) =>
        $"({a.hand.position.X:0.00},{a.hand.position.Y:0.00}) {(a.grabbedSurface is { } g ? g.Type + (a.isDynamicFriction ? "~" : "") : "-")}";
    var t = c.body.transform.position;
    var target = climb.player is PersonBot p ? $" target={p.target} {p.state}" : climb.player is CourseBot b ? $" target={b.target}" : "";
    return $"  t={climb.time,6:0.0} torso=({t.X:0.00},{t.Y:0.00}) L={Hand(c.arm_Left)} R={Hand(c.arm_Right)}{target}";
}
