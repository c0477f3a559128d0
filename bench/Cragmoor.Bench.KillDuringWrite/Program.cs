using System.Diagnostics;
using Cragmoor.Bench.Desktop;
using Cragmoor.Tests.Shared;

// Starts the real game again and again on one data folder and kills it (SIGKILL) at a random moment of its
// start-up or climb, then reads the save and the settings by their own layout: every kill must leave whole
// files. With xdotool the climber is kept climbing (the arrow and WASD keys), so the save is written every
// half second. A temporary file found beside the save after a kill shows the kill landed inside a write.
// Then, when strace is installed, it stops the game at exact calls of the writer (the Nth fsync or rename of a
// thread turned into SIGKILL), which land inside a write every time.
// Prints what it found; the exit code is 1 when a file was torn or missing.
var kills = args.Length > 0 && int.TryParse(args[0], out var k) ? k : 300;
var random = new Random(args.Length > 1 && int.TryParse(args[1], out var seed) ? seed : Environment.TickCount);
using var display = BenchDisplay.Open();
if (display.address is null)
{
    Console.WriteLine("No display: set DISPLAY or install Xvfb (bash scripts/setup.sh).");
    return 2;
}

var data = Directory.CreateTempSubdirectory("cragmoor-kill-").FullName;
var silentAudio = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), $"cragmoor-silent-{Environment.ProcessId}")).FullName;
File.WriteAllBytes(Path.Combine(silentAudio, "libasound.so.2"), []);
var problems = new List<string>();
var watch = Stopwatch.StartNew();
var saveSeen = false;
var inWrite = 0;
var seenTemporary = new HashSet<string>(StringComparer.Ordinal);
for (var kill = 1; kill <= kills; kill++)
{
    Run(display.address, silentAudio, data, [], [], random.Next(100, 4000));
    // Counted once each: the next start removes them only when it first saves.
    if (Directory.GetFiles(data, "data.pain.*.tmp").Count(seenTemporary.Add) > 0) inWrite++;
    // A kill before the first start got as far as writing leaves no save; from the first one on, it must stay whole.
    saveSeen |= File.Exists(Path.Combine(data, "data.pain"));
    Check($"kill {kill}", saveSeen);
    if (kill % 50 == 0) Console.WriteLine($"{kill} kills, {problems.Count} problems, {watch.Elapsed.TotalSeconds:0} s");
}
Console.WriteLine($"kills at random moments: {kills} in {watch.Elapsed.TotalSeconds:0} s, of them inside a save's write (its temporary file was left): {inWrite}");

var exact = 0;
var exactInWrite = 0;
foreach (var (call, last) in new[] { ("fsync", 8), ("rename", 5) })
{
    for (var nth = 1; nth <= last; nth++)
    {
        var (started, code) = Run(display.address, silentAudio, data, ["strace", "-f", "-qq", "-o", "/dev/null", "-e", $"trace={call}", "-e", $"inject={call}:signal=SIGKILL:when={nth}"],
            ["--frames", "900", "--fixed-frame-time", "0.0166667"], null);
        if (!started)
        {
            Console.WriteLine("strace is not installed: no kills at exact calls.");
            break;
        }
        if (code == 0) continue;
        exact++;
        if (Directory.GetFiles(data, "data.pain.*.tmp").Count(seenTemporary.Add) > 0) exactInWrite++;
        Check($"{call} {nth}", saveSeen);
    }
}
Console.WriteLine($"kills at an exact fsync or rename: {exact}, of them before a save's rename (its temporary file was left): {exactInWrite}");

var leftovers = Directory.GetFiles(data, "*.tmp").Length;
var setAside = Directory.GetFiles(data, "*.unreadable-*").Length + Directory.GetFiles(data, "*.damaged-*").Length;
Console.WriteLine($"torn or missing files found after a kill: {problems.Count}");
Console.WriteLine($"files set aside as damaged: {setAside}");
Console.WriteLine($"temporary files in the data folder at the end (the next start's first save removes them): {leftovers}");
foreach (var problem in problems.Take(20)) Console.WriteLine(problem);
Directory.Delete(data, true);
Directory.Delete(silentAudio, true);
return problems.Count == 0 ? 0 : 1;

void Check(string when, bool saveExpected)
{
    if (saveExpected && SavedFiles.SaveProblem(data) is { } save) problems.Add($"{when}: {save}");
    if (SavedFiles.SettingsProblem(data) is { } settings) problems.Add($"{when}: {settings}");
}

// Runs the game in the gameplay scene (started by the launcher's command when one is given), climbing, until it
// ends or, after killAfterMs, is killed. Started is false when the launcher could not be started.
static (bool started, int code) Run(string display, string silentAudio, string data, string[] launcher, string[] flags, int? killAfterMs)
{
    var game = Path.Combine(AppContext.BaseDirectory, "Cragmoor");
    var info = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : game)
    {
        UseShellExecute = false,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
    };
    foreach (var a in launcher.Skip(1).Concat(launcher.Length > 0 ? [game] : []).Concat(["--scene", "Gameplay", "--data-dir", data]).Concat(flags))
        info.ArgumentList.Add(a);
    info.Environment["DISPLAY"] = display;
    info.Environment["LD_LIBRARY_PATH"] = silentAudio;
    Process process;
    try
    {
        process = Process.Start(info)!;
    }
    catch (System.ComponentModel.Win32Exception)
    {
        return (false, 0);
    }
    using (process)
    {
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var climbing = new CancellationTokenSource();
        var driver = Task.Run(() => Climb(display, climbing.Token));
        if (killAfterMs is { } wait && !process.WaitForExit(wait)) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        climbing.Cancel();
        driver.Wait();
        return (true, process.ExitCode);
    }
}

// Reach with one arm, then the other, as a player on the keyboard would; quietly does nothing without xdotool.
static void Climb(string display, CancellationToken stop)
{
    string[] keys = ["w", "Up"];
    for (var i = 0; !stop.IsCancellationRequested; i++)
    {
        if (!Xdotool(display, "keydown", keys[i % 2])) return;
        stop.WaitHandle.WaitOne(600);
        Xdotool(display, "keyup", keys[i % 2]);
        stop.WaitHandle.WaitOne(300);
    }
}

static bool Xdotool(string display, params string[] args)
{
    var info = new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardError = true };
    info.Environment["DISPLAY"] = display;
    try
    {
        using var run = Process.Start(info)!;
        run.WaitForExit();
        return run.ExitCode == 0;
    }
    catch (System.ComponentModel.Win32Exception)
    {
        return false;
    }
}
