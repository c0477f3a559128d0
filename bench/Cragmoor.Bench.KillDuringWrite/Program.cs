using System.Diagnostics;
using Cragmoor.Bench.Desktop;
using Cragmoor.Tests.Shared;

// Starts the real game again and again on one data folder and kills it (SIGKILL) at a random moment of its
// start-up or climb, then reads the save and the settings by their own layout: every kill must leave whole
// files. Prints what it found; the exit code is 1 when a file was torn or missing.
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
for (var kill = 1; kill <= kills; kill++)
{
    var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Cragmoor"))
    {
        UseShellExecute = false,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
    };
    foreach (var a in new[] { "--scene", "Gameplay", "--data-dir", data }) info.ArgumentList.Add(a);
    info.Environment["DISPLAY"] = display.address;
    info.Environment["LD_LIBRARY_PATH"] = silentAudio;
    using (var game = Process.Start(info)!)
    {
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        Thread.Sleep(random.Next(100, 4000));
        game.Kill();
        game.WaitForExit();
    }
    // A kill before the first start got as far as writing leaves no save; from the first one on, it must stay whole.
    saveSeen |= File.Exists(Path.Combine(data, "data.pain"));
    if (saveSeen && SavedFiles.SaveProblem(data) is { } save) problems.Add($"kill {kill}: {save}");
    if (SavedFiles.SettingsProblem(data) is { } settings) problems.Add($"kill {kill}: {settings}");
    if (kill % 50 == 0) Console.WriteLine($"{kill} kills, {problems.Count} problems, {watch.Elapsed.TotalSeconds:0} s");
}

var leftovers = Directory.GetFiles(data, "*.tmp").Length;
var setAside = Directory.GetFiles(data, "*.unreadable-*").Length + Directory.GetFiles(data, "*.damaged-*").Length;
Console.WriteLine($"kills: {kills} in {watch.Elapsed.TotalSeconds:0} s");
Console.WriteLine($"torn or missing files found after a kill: {problems.Count}");
Console.WriteLine($"files set aside as damaged: {setAside}");
Console.WriteLine($"temporary files left in the data folder: {leftovers}");
foreach (var problem in problems.Take(20)) Console.WriteLine(problem);
Directory.Delete(data, true);
Directory.Delete(silentAudio, true);
return problems.Count == 0 ? 0 : 1;
