/*
 * Runs a BasePanel's show and hide animations frame by frame and checks the card's scale and
 * whether the panel is active. The constructor builds a hidden panel with an overshoot of 1.2 and
 * two phases of 0.2 seconds. Animate steps the engine and returns the peak scale, which shows that
 * the overshoot was really passed through.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.UI;

namespace Cragmoor.Game.Tests.UI;

/// <summary>A panel popping in past its overshoot and out through it, in game time.</summary>
public sealed class PanelAnimationTests : IDisposable
{
    private readonly UiSandbox _sandbox = new();
    private readonly BasePanel _panel;

    public PanelAnimationTests()
    {
        var canvas = UIFactory.CreateCanvas();
        var root = UIFactory.CreatePanel(canvas.transform, "Panel", Color.clear);
        _panel = root.gameObject.AddComponent<BasePanel>();
        _panel._panel = UIFactory.CreateImage(root.transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(300f), Color.white);
        _panel._endSize = new Vector3(1.2f, 1.2f, 1f);
        _panel._mediumAnimationDuration = 0.2f;
        _panel._endAnimationDuration = 0.2f;
        _panel.Hide();
    }

    public void Dispose() => _sandbox.Dispose();

    private float scale => _panel._panel!.transform.localScale.X;
    private bool shown => _panel.gameObject.activeSelf;

    /// <summary>Runs the animation out; returns the largest scale passed through.</summary>
    private float Animate(float seconds = 0.6f)
    {
        var peak = 0f;
        // The default 0.6 seconds outlasts both phases, which take 0.4 together.
        for (var t = 0f; t < seconds; t += UiSandbox.Frame)
        {
            EngineLoop.Tick(UiSandbox.Frame);
            peak = MathF.Max(peak, scale);
        }
        return peak;
    }

    [Fact]
    public void Showing_grows_from_nothing_through_the_overshoot_to_the_resting_size()
    {
        _panel.ShowWithAnimation();
        Assert.True(shown);
        Assert.Equal(0f, scale);

        var peak = Animate();

        // The scale is sampled once a frame, so the highest sample may fall a little short of 1.2
        // but must not exceed it.
        Assert.InRange(peak, 1.19f, 1.2f);
        Assert.Equal(1f, scale);
        Assert.True(shown);
    }

    [Fact]
    public void Hiding_swells_then_shrinks_to_nothing_and_switches_the_panel_off_and_a_show_starts_from_nothing_again()
    {
        _panel.Show();
        Animate();

        _panel.HideWithAnimation();
        // Only half of the first 0.2 second phase has gone by, so the panel must still be active.
        UiSandbox.Run(0.1f);
        Assert.True(shown);
        var peak = Animate();

        Assert.InRange(peak, 1.19f, 1.2f);
        Assert.False(shown);
        Assert.Equal(0f, scale);

        _panel.Show();
        Assert.Equal(0f, scale);
        Animate();
        Assert.Equal(1f, scale);
    }

    [Fact]
    public void Showing_again_before_a_hide_has_finished_leaves_the_panel_shown()
    {
        _panel.Show();
        Animate();
        _panel.HideWithAnimation();
        // Stops inside the hide's first phase. The full second after the new show is long enough
        // for a leftover hide to finish and switch the panel off, which the checks below would
        // catch.
        UiSandbox.Run(0.15f);

        _panel.ShowWithAnimation();
        Animate(1f);

        Assert.True(shown);
        Assert.Equal(1f, scale);
    }
}
