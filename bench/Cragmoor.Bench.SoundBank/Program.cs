// How long the generated sound bank takes to make: one clip at a time, in parallel, and
// through the on-disk cache cold and warm; then every clip's integrated loudness and true
// peak, and its loudness as played at the volume the game's sound banks give it. Prints
// figures, asserts nothing.
//
//   dotnet run -c Release --project bench/Cragmoor.Bench.SoundBank [-- --runs N] [--wav FOLDER]
//
// --wav also writes every clip as a 16-bit WAV file, to listen to.
using System.Diagnostics;
using Cragmoor.Content.SoundBank;
using Quorlith.Cragmoor.Core.Audio;
using Bank = Cragmoor.Content.SoundBank.SoundBank;

int runs = OptionValue(args, "--runs") is { } r ? int.Parse(r, System.Globalization.CultureInfo.InvariantCulture) : 5;
string? wavFolder = OptionValue(args, "--wav");
string cacheFolder = Path.Combine(Path.GetTempPath(), $"cragmoor-bench-cache-{Environment.ProcessId}");

var bank = Bank.GenerateAll();
double audioSeconds = bank.Values.Sum(s => s.Length) / (double)Bank.SampleRate;
Console.WriteLine($"{bank.Count} clips, {audioSeconds:F1} s of audio, {Environment.ProcessorCount} cores, best and median of {runs} runs");

Measure("single-threaded", () => { }, () => Bank.GenerateAll(maxParallel: 1));
Measure("parallel", () => { }, () => Bank.GenerateAll());
Measure("cache, cold", () => DeleteFolder(cacheFolder), () => new SoundBankCache(cacheFolder).GetAll());
Measure("cache, warm", () => { }, () => new SoundBankCache(cacheFolder).GetAll());
DeleteFolder(cacheFolder);
PrintSlowestClips(5);
PrintLevels(bank);

if (wavFolder is not null)
{
    Directory.CreateDirectory(wavFolder);
    foreach (var (name, samples) in bank)
    {
        Bank.WriteWav(Path.Combine(wavFolder, name + ".wav"), samples, Bank.SampleRate);
    }

    Console.WriteLine($"wrote {bank.Count} WAV files to {wavFolder}");
}

void Measure(string label, Action setUp, Func<object> work)
{
    var times = new List<double>();
    for (int i = 0; i < runs; i++)
    {
        setUp();
        var watch = Stopwatch.StartNew();
        GC.KeepAlive(work());
        times.Add(watch.Elapsed.TotalMilliseconds);
    }

    times.Sort();
    Console.WriteLine($"{label,-16} best {times[0],7:F0} ms   median {times[times.Count / 2],7:F0} ms");
}

static void PrintSlowestClips(int count)
{
    var timed = SoundBankCatalog.Entries.Select(recipe =>
    {
        var watch = Stopwatch.StartNew();
        Bank.Generate(recipe);
        return (recipe.Name, watch.Elapsed.TotalMilliseconds);
    });
    Console.WriteLine("slowest clips, single-threaded:");
    foreach (var (name, ms) in timed.OrderByDescending(t => t.TotalMilliseconds).Take(count))
    {
        Console.WriteLine($"  {name,-16} {ms,7:F1} ms");
    }
}

static void PrintLevels(IReadOnlyDictionary<string, float[]> bank)
{
    var volumes = new Dictionary<string, double>(StringComparer.Ordinal);
    foreach (var (_, sound) in SoundBanks.Load(SoundBanks.DefaultPath).All())
    {
        volumes.TryAdd(sound.name, sound.volume);
    }

    Console.WriteLine("clip               loops    LUFS   dBTP   as played (bank volume)");
    foreach (var recipe in SoundBankCatalog.Entries)
    {
        var clip = bank[recipe.Name];
        double lufs = LoudnessMeter.Integrated(clip, Bank.SampleRate, recipe.Loops);
        double peak = LoudnessMeter.TruePeakDb(clip, recipe.Loops);
        string played = volumes.TryGetValue(recipe.Name, out double v) ? $"{lufs + (20 * Math.Log10(v)),6:F1} ({v:F2})" : "     -";
        Console.WriteLine($"  {recipe.Name,-16} {(recipe.Loops ? "loop" : "    ")} {lufs,7:F1} {peak,6:F1}   {played}");
    }
}

static void DeleteFolder(string folder)
{
    if (Directory.Exists(folder))
    {
        Directory.Delete(folder, recursive: true);
    }
}

static string? OptionValue(string[] args, string option)
{
    int at = Array.IndexOf(args, option);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}
