/*
 * Tests a writer that stores files in the background, with disk faults injected by FileFaults for
 * files in a temporary folder. Each test queues content with Write, uses WaitForWrites to let the
 * attempt end, then checks the file, the writer's state and what its handlers were told.
 */
using System.Text;
using Cragmoor.Engine;
using Cragmoor.Tests.Shared;

namespace Cragmoor.Engine.Tests.Services;

public sealed class BackgroundFileWriterTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose()
    {
        // The faults are static, so they are cleared here lest they reach another test.
        StoredFile.faults = null;
        _folder.Dispose();
    }

    [Fact]
    public void A_failed_write_whose_handler_throws_does_not_stop_the_writer()
    {
        var path = _folder.File("record");
        var failures = new List<string>();
        var writer = new BackgroundFileWriter("test writer", (file, e) =>
        {
            lock (failures) failures.Add(e.Message);
            throw new InvalidOperationException("a handler that fails too");
        });

        using (new FileFaults("record", FileStep.Flush, FileFaults.Eio, times: 1))
        {
            writer.Write(path, "first"u8);
            // Waits inside the using block, so the failure happens while the fault is still in
            // place.
            writer.WaitForWrites();
        }
        writer.Write(path, "second"u8);
        // The bound only keeps a broken writer (a dead thread) from hanging the run.
        var waiter = new Thread(writer.WaitForWrites) { IsBackground = true };
        waiter.Start();
        Assert.True(waiter.Join(TimeSpan.FromSeconds(30)), "the writer stopped after the failed write");

        Assert.Equal(["Input/output error"], failures);
        Assert.Equal("second", File.ReadAllText(path, Encoding.UTF8));
        Assert.False(writer.isWriting);
    }

    /// <summary>A full disk: the content is kept, the old file stays whole, and the write goes down unasked once space returns.</summary>
    [Fact]
    public void A_write_the_disk_refuses_is_kept_and_tried_again_until_it_goes_down()
    {
        var path = _folder.File("record");
        File.WriteAllText(path, "old");
        var told = new List<string>();
        var writer = new BackgroundFileWriter("test writer", (_, e) => { lock (told) told.Add("failed"); }, _ => { lock (told) told.Add("recovered"); });

        // Two refusals: the first attempt and one retry fail, and the next succeeds.
        using var faults = new FileFaults("record", FileStep.Write, FileFaults.DiskFull, times: 2);
        writer.Write(path, "new"u8);
        writer.WaitForWrites();
        Assert.True(writer.isFailing);
        Assert.Equal("old", File.ReadAllText(path, Encoding.UTF8));

        // Only polls and never calls Write again, so the new content can come only from the
        // writer's own retry.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (File.ReadAllText(path, Encoding.UTF8) != "new" && DateTime.UtcNow < deadline) Thread.Sleep(50);
        writer.WaitForWrites();

        Assert.Equal("new", File.ReadAllText(path, Encoding.UTF8));
        Assert.Equal(2, faults.failures);
        Assert.False(writer.isFailing);
        // Two refusals give a single "failed": the handler hears of the outage once, not at each
        // attempt.
        lock (told) Assert.Equal(["failed", "recovered"], told);
    }
}
