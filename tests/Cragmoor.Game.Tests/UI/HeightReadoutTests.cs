using Quorlith.Cragmoor.Core.Events;

namespace Cragmoor.Game.Tests.UI;

/// <summary>The height label: whole metres, halves to the even neighbour, never below zero, held while paused.</summary>
public sealed class HeightReadoutTests : IDisposable
{
    private readonly UiSandbox _sandbox = new();
    private readonly PauseScreen _screen = new();

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(7.5f, "8m")]
    [InlineData(6.5f, "6m")]
    [InlineData(2.5f, "2m")]
    [InlineData(3.5f, "4m")]
    [InlineData(12.49f, "12m")]
    [InlineData(-3f, "0m")]
    [InlineData(-0.3f, "0m")]
    [InlineData(-2.5f, "0m")]
    [InlineData(255.4f, "255m")]
    [InlineData(256f, "256m")]
    [InlineData(1000.2f, "1000m")]
    public void The_label_shows_the_torso_height_in_whole_metres(float y, string shown)
    {
        _screen.StandAt(y);
        UiSandbox.Run(0.05f);

        Assert.Equal(shown, _screen.heightLabel.text);
        Assert.Equal(float.Parse(shown[..^1], System.Globalization.CultureInfo.InvariantCulture), _screen.height.Value);
    }

    // The climb starts 4 below the world's zero, in a pool: the readout counts from there and stays 0 below it.
    [Theory]
    [InlineData(-5.6f, "0m")]
    [InlineData(-4f, "0m")]
    [InlineData(-2.6f, "1m")]
    [InlineData(1f, "5m")]
    [InlineData(120.4f, "124m")]
    public void The_label_counts_from_where_the_climb_starts(float y, string shown)
    {
        _screen.height.startHeight = -4f;
        _screen.StandAt(y);
        UiSandbox.Run(0.05f);

        Assert.Equal(shown, _screen.heightLabel.text);
    }

    // Below the best height reached, so what is measured is the label (a new best is stored in the settings).
    [Fact]
    public void The_label_makes_no_garbage_as_the_climber_rises_and_falls()
    {
        _screen.StandAt(130f);
        UiSandbox.Run(0.05f);
        float[] heights = [3f, 17f, 43f, 86f, 124f, 60f, 2f];
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var y in heights)
        {
            _screen.StandAt(y);
            UiSandbox.Run(0.05f);
        }
        Assert.Equal("2m", _screen.heightLabel.text);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_label_holds_while_the_game_is_paused_and_follows_again_after()
    {
        _screen.StandAt(5f);
        UiSandbox.Run(0.05f);
        GameEventHandler.GamePaused();

        _screen.StandAt(9f);
        UiSandbox.Run(0.5f);
        Assert.Equal("5m", _screen.heightLabel.text);

        GameEventHandler.GameUnPaused();
        UiSandbox.Run(0.05f);
        Assert.Equal("9m", _screen.heightLabel.text);
    }
}
