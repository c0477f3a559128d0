/*
 * Exercises the on-disk clip cache against real files: round trips, stale or damaged files, and
 * things planted at the names the cache uses. The usual path is to fill a folder through one cache
 * object, change what is on disk or how the cache is asked, and then see whether TryLoad refuses
 * and GetOrGenerate remakes. GeneratedBank.Clip supplies the expected samples. TryLoad is checked
 * before GetOrGenerate, because the latter rewrites the file and would hide a miss.
 */
using Cragmoor.Content.SoundBank;

namespace Cragmoor.Content.Tests.SoundBank;

public sealed class SoundBankCacheTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is created here, so a test can put a file or a link at this name before
    /// the cache sees it. xUnit builds a new instance per test case, so the GUID gives each case
    /// its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"cragmoor-cache-{Guid.NewGuid():N}");
    private readonly SoundClipRecipe _recipe = GeneratedBank.Recipe("GrabWood2");

    /// <summary>
    /// The existence check matters where no directory is left at the path, as when a test put a
    /// plain file there and deleted it itself.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Each name must have an arm in Damage, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Damages() => ["empty", "truncated", "flipped sample", "wrong magic", "wrong count", "header only"];

    [Fact]
    public void WholeBankRoundTripsThroughTheFolder()
    {
        var written = new SoundBankCache(_folder).GetAll();
        Assert.Equal(SoundBankCatalog.Entries.Count, Directory.GetFiles(_folder, "*.pcm").Length);

        // A second cache object over the same folder, so the clips are read back from the files
        // the first one left.
        var reread = new SoundBankCache(_folder);
        Assert.All(SoundBankCatalog.Entries, r =>
        {
            Assert.True(reread.TryLoad(r, out var samples));
            Assert.Equal(GeneratedBank.Clip(r.Name), samples);
            Assert.Equal(samples, written[r.Name]);
        });
    }

    [Fact]
    public void TemporaryFilesLeftByAKilledRunAreRemovedAtTheNextStart()
    {
        var cache = new SoundBankCache(_folder);
        cache.GetOrGenerate(_recipe);
        // Built from the clip's own path plus a GUID and .tmp. The unrelated notes.tmp shares only
        // the extension and has to survive, so cleaning up by extension alone would fail here.
        string leftover = $"{cache.PathFor(_recipe)}.{Guid.NewGuid():N}.tmp";
        File.WriteAllBytes(leftover, new byte[64]);
        string unrelated = Path.Combine(_folder, "notes.tmp");
        File.WriteAllText(unrelated, "not the cache's");

        // The constructor does the cleaning: the files are checked before any other call on this
        // object.
        var next = new SoundBankCache(_folder);

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(unrelated));
        Assert.True(next.TryLoad(_recipe, out _));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileIsRegeneratedAndRepaired(string damage)
    {
        var cache = new SoundBankCache(_folder);
        cache.GetOrGenerate(_recipe);
        string path = cache.PathFor(_recipe);
        File.WriteAllBytes(path, Damage(File.ReadAllBytes(path), damage));

        Assert.False(cache.TryLoad(_recipe, out _));
        Assert.Equal(GeneratedBank.Clip(_recipe.Name), cache.GetOrGenerate(_recipe));
        Assert.True(cache.TryLoad(_recipe, out var repaired));
        Assert.Equal(GeneratedBank.Clip(_recipe.Name), repaired);
    }

    [Fact]
    public void ChangedRecipeMissesAndReplacesTheOldFile()
    {
        var cache = new SoundBankCache(_folder);
        cache.GetOrGenerate(_recipe);
        // Same name, pitch raised by a tenth. The old path must be gone after the new clip is
        // stored, so the path has to depend on the recipe's contents and not just its name.
        var changed = _recipe with { Pitch = _recipe.Pitch * 1.1 };

        Assert.False(cache.TryLoad(changed, out _));
        Assert.NotEqual(GeneratedBank.Clip(_recipe.Name), cache.GetOrGenerate(changed));
        Assert.False(File.Exists(cache.PathFor(_recipe)), "the clip of the old recipe was left behind");
    }

    /// <summary>Clips made by other synthesis code (another build of the generator) are not served; they are remade and replaced.</summary>
    [Fact]
    public void ClipsOfAnotherGeneratorMissAndAreReplaced()
    {
        var old = new SoundBankCache(_folder, generatorVersion: "an older build");
        // Two samples that cannot pass for the real clip, so serving them would show in the
        // comparison below.
        old.Store(_recipe, [0.5f, -0.5f]);
        var current = new SoundBankCache(_folder);

        Assert.NotEqual(old.PathFor(_recipe), current.PathFor(_recipe));
        Assert.False(current.TryLoad(_recipe, out _));
        Assert.Equal(GeneratedBank.Clip(_recipe.Name), current.GetOrGenerate(_recipe));
        Assert.False(File.Exists(old.PathFor(_recipe)), "the clip of the older generator was left behind");
    }

    [Fact]
    public void UnusableFolderStillGivesEveryClip()
    {
        File.WriteAllText(_folder, "a file where the folder should be");
        try
        {
            var cache = new SoundBankCache(_folder);
            Assert.Equal(GeneratedBank.Clip(_recipe.Name), cache.Get(_recipe.Name));
        }
        finally
        {
            File.Delete(_folder);
        }
    }

    /// <summary>
    /// What may stand at a clip's name instead of a file the cache wrote: a link to a huge file elsewhere (read
    /// whole before, 1.1 GB), a link to a clip-sized file elsewhere (written through before), a named pipe (an open
    /// waits for a writer). Each is refused unread, the clip made, and the name replaced by a plain file; what the
    /// link pointed at stays as it was.
    /// </summary>
    [Theory]
    [InlineData("link to a huge file")]
    [InlineData("link to a file elsewhere")]
    [InlineData("pipe")]
    public void Anything_but_a_plain_file_at_a_clip_s_name_is_refused_unread_and_replaced(string planted)
    {
        var cache = new SoundBankCache(_folder);
        cache.GetOrGenerate(_recipe);
        var path = cache.PathFor(_recipe);
        var clip = File.ReadAllBytes(path);
        File.Delete(path);
        var outside = _folder + "-outside";
        switch (planted)
        {
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!)
                {
                    mkfifo.WaitForExit();
                    // A missing file is also a miss, so without this check a failed mkfifo would
                    // let the refusal below pass with no pipe in place.
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "link to a huge file":
                using (var huge = File.Create(outside)) huge.SetLength(1_100_000_000);
                File.CreateSymbolicLink(path, outside);
                break;
            default:
                // The target holds the valid bytes of this very clip, so a refusal must come from
                // the link and not from the content.
                File.WriteAllBytes(outside, clip);
                File.CreateSymbolicLink(path, outside);
                break;
        }
        var before = planted == "pipe" ? 0 : new FileInfo(outside).Length;
        try
        {
            // Counted over all threads, so the loading thread's allocations are included. Reading
            // the 1.1 GB target whole would go far past the 64 MB limit.
            var allocated = GC.GetTotalAllocatedBytes();
            var loaded = true;
            // An open on a pipe with no writer can block for good. On its own thread that becomes
            // a failed Join after 30 seconds, and as a background thread it cannot keep the
            // process alive.
            var loading = new Thread(() => loaded = cache.TryLoad(_recipe, out _)) { IsBackground = true };
            loading.Start();
            Assert.True(loading.Join(TimeSpan.FromSeconds(30)), "the read waited on what stands at the name");
            Assert.False(loaded);
            Assert.True(GC.GetTotalAllocatedBytes() - allocated < 64_000_000, "the planted file was read");

            Assert.Equal(GeneratedBank.Clip(_recipe.Name), cache.GetOrGenerate(_recipe));

            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Equal(clip, File.ReadAllBytes(path));
            if (planted != "pipe") Assert.Equal(before, new FileInfo(outside).Length);
            if (planted == "link to a file elsewhere") Assert.Equal(clip, File.ReadAllBytes(outside));
        }
        finally
        {
            // File.Delete does nothing when the file is absent, which covers the pipe case.
            File.Delete(outside);
        }
    }

    /// <summary>A link at the folder's name: nothing is read or written where it points; every clip is still made.</summary>
    [Fact]
    public void A_link_at_the_cache_folder_is_not_followed_and_the_clips_are_made_in_memory()
    {
        var elsewhere = Directory.CreateDirectory(_folder + "-elsewhere").FullName;
        Directory.CreateDirectory(Path.GetDirectoryName(_folder)!);
        Directory.CreateSymbolicLink(_folder, elsewhere);
        try
        {
            var cache = new SoundBankCache(_folder);

            Assert.Equal(GeneratedBank.Clip(_recipe.Name), cache.Get(_recipe.Name));
            Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
            Assert.NotNull(new DirectoryInfo(_folder).LinkTarget);
        }
        finally
        {
            // Without the recursive flag this removes the link itself; the directory it pointed to
            // is deleted next.
            Directory.Delete(_folder);
            Directory.Delete(elsewhere, true);
        }
    }

    /// <summary>
    /// Works on the bytes of a whole clip file and returns the damaged version; a 1000-byte file
    /// comes back as its first 500 when truncated.
    /// </summary>
    private static byte[] Damage(byte[] file, string damage) => damage switch
    {
        "empty" => [],
        "truncated" => file[..(file.Length / 2)],
        "flipped sample" => Flip(file, file.Length - 7),
        "wrong magic" => Flip(file, 0),
        "wrong count" => Flip(file, 12),
        "header only" => file[..24],
        _ => throw new ArgumentOutOfRangeException(nameof(damage)),
    };

    private static byte[] Flip(byte[] file, int index)
    {
        // A copy keeps the caller's array intact. XOR with a non-zero value always changes the
        // byte, for example 0x00 becomes 0x5A.
        var copy = (byte[])file.Clone();
        copy[index] ^= 0x5A;
        return copy;
    }
}
