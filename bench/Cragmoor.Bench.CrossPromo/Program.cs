using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cragmoor.Ads.Tests.CrossPromotion;
using Cragmoor.Bench.CrossPromo;
using Cragmoor.Bench.Desktop;
using Cragmoor.Desktop.Tests.EndToEnd;
using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Firebase;
using Quorlith.NuvexAds.Simulated;

// The cross-promotion's rotation in a real window (under Xvfb when no display is set): the ad test scene, with the
// remote switch on, an unknown network for interstitials and every network unfilled; once the promoted apps are in,
// the interstitial button is pressed (xdotool), so the in-house full-screen panel opens and rotates every five
// seconds between two apps whose picture is a 64 x 64, a 2048 x 2048 (the largest taken) or a 4096 x 4096 PNG served
// by a local server; a picture refused leaves no app to promote, and the panel never opens (0 seconds measured). Side by side:
// the largest resident memory of the process and the longest frame from the press on.
// With --before DIR, a previous build (DIR/Cragmoor) runs each case too. Asserts nothing.
//   dotnet run -c Release --project bench/Cragmoor.Bench.CrossPromo -- [seconds, 300 by default] [--before DIR]
var seconds = 300;
string? before = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--before") before = Path.Combine(args[++i], "Cragmoor");
    else seconds = int.Parse(args[i], CultureInfo.InvariantCulture);
}
using var display = BenchDisplay.Open();
if (display.address is null)
{
    Console.WriteLine("no display: set DISPLAY or install Xvfb");
    return 1;
}
var builds = new List<(string name, string path)> { ("this", Path.Combine(AppContext.BaseDirectory, "Cragmoor")) };
if (before is not null) builds.Add(("before", before));
Console.WriteLine($"cross-promotion rotation, {seconds} s a run, load {Load()}");
Console.WriteLine("build   picture      peak RSS MB  end RSS MB  longest frame ms  worst p99 ms  seconds measured");
foreach (var side in new[] { 64, 2048, 4096 })
{
    var picture = TestPng.Solid(side, side, 200, 90, 30);
    foreach (var (name, path) in builds)
    {
        var (peak, end, longest, p99, measured) = Run(path, display.address, picture, seconds);
        Console.WriteLine($"{name,-7} {side + " x " + side,-12} {peak,11:F0}  {end,10:F0}  {longest,16:F1}  {p99,12:F1}  {measured,16}");
    }
}
return 0;

static (double peak, double end, double longest, double p99, int measured) Run(string executable, string display, byte[] picture, int seconds)
{
    using var server = new PromoServer(picture);
    var data = Directory.CreateTempSubdirectory("cragmoor-bench-promo-").FullName;
    File.WriteAllText(Path.Combine(data, NetworkProfileStore.FileName), Json.ToJson(NetworkProfile.NeverFill()));
    File.WriteAllText(Path.Combine(data, PlayerPrefs.FileName), new JsonObject
    {
        ["ints"] = new JsonObject { [GDPRManager.GdprKey] = 1 },
        ["strings"] = new JsonObject
        {
            [FirebaseRemoteConfig.UrlKey] = server.baseUrl + "remote.json",
            [InHouseManager.DescriptorUrlKey] = server.baseUrl + "apps.json",
        },
    }.ToJsonString());
    var silentAudio = Directory.CreateDirectory(Path.Combine(data, "silent-audio")).FullName;
    File.WriteAllBytes(Path.Combine(silentAudio, "libasound.so.2"), []);
    var info = new ProcessStartInfo(executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var a in new[] { "--scene", "AdTest", "--telemetry", "--data-dir", data }) info.ArgumentList.Add(a);
    info.Environment["DISPLAY"] = display;
    info.Environment["LD_LIBRARY_PATH"] = silentAudio;
    double peak = 0, end = 0, longest = 0, p99 = 0;
    var measured = 0;
    var pressed = false;
    var xdo = new Xdotool("xdotool", display);
    using (var game = Process.Start(info)!)
    {
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline && game.StandardOutput.ReadLine() is { } line)
        {
            end = ResidentMegabytes(game.Id) ?? end;
            peak = Math.Max(peak, end);
            if (!line.StartsWith('{')) continue;
            var json = JsonDocument.Parse(line).RootElement;
            var values = json.GetProperty("values");
            if (!pressed)
            {
                if (values.TryGetProperty("promo.apps", out var apps) && apps.GetInt32() > 0 && values.TryGetProperty("adTest.interstitialButton", out var button))
                {
                    xdo.Press(xdo.FindWindow("Cragmoor", TimeSpan.FromSeconds(30)), new System.Numerics.Vector2(button[0].GetSingle(), button[1].GetSingle()));
                    pressed = true;
                }
                continue;
            }
            if (!values.TryGetProperty("promo.fullScreen", out var open) || open.ValueKind != JsonValueKind.True) continue;
            measured++;
            if (json.TryGetProperty("maxMs", out var max)) longest = Math.Max(longest, max.GetDouble());
            if (json.TryGetProperty("p99Ms", out var p)) p99 = Math.Max(p99, p.GetDouble());
        }
        if (!game.HasExited) game.Kill();
        game.WaitForExit();
    }
    Directory.Delete(data, true);
    return (peak, end, longest, p99, measured);
}

static double? ResidentMegabytes(int pid)
{
    try
    {
        var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return line is null ? null : double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
    }
    catch (IOException)
    {
        return null;
    }
}

static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
