using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Headless;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Gameplay.UI;
using Quorlith.Cragmoor.Core.Ghost;
using Quorlith.Cragmoor.Core.Replays;

namespace Cragmoor.Game.Tests.Ghost;

/// <summary>
/// The best climb's ghost: its replay's ghost track follows the climber, and a climb from the foot shows it where
/// the best climber was at the same run time; switched off in the options it is not drawn.
/// </summary>
public sealed class GhostTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly float[] Moments = [1f, 4.05f, 9.5f];
    private readonly string _folder = Directory.CreateTempSubdirectory("cragmoor-ghost-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_climb_from_the_foot_shows_the_best_climbs_ghost_where_that_climber_was_at_the_same_run_time()
    {
        var store = new ReplayStore(_folder);
        var live = RecordBest(store);

        using var game = new HeadlessGameplay(Frame, seed: 4, replays: store);
        var timer = new GameObject("Timer").AddComponent<GameTimer>();
        game.Tick();
        timer.Stop();
        foreach (var moment in Moments)
        {
            timer.Value = moment;
            game.Tick();
            Assert.True(game.parts.ghost!.isShown, $"no ghost at {moment} s");
            Assert.True(Vector2.Distance(live[moment], game.parts.ghost.torso) < 0.03f, $"at {moment} s the ghost is at {game.parts.ghost.torso}, the climber was at {live[moment]}");
        }
        timer.Value = 1000f;
        game.Tick();
        Assert.False(game.parts.ghost!.isShown, "the ghost outlived the best climb");
    }

    [Fact]
    public void Switched_off_in_the_options_the_ghost_is_not_drawn_and_switched_on_again_it_is()
    {
        var store = new ReplayStore(_folder);
        RecordBest(store);
        using var game = new HeadlessGameplay(Frame, seed: 4, replays: store);
        new GameObject("Timer").AddComponent<GameTimer>();
        game.Run(2f);
        Assert.True(game.parts.ghost!.isShown);

        GameSettings.ghost = false;
        game.Run(1f);
        Assert.False(game.parts.ghost.isShown);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<ShapeRenderer>(), r => r.sharedMaterial?.name == "Ghost");

        GameSettings.ghost = true;
        game.Run(0.5f);
        Assert.True(game.parts.ghost.isShown);
    }

    /// <summary>A short scripted climb kept as the best; returns where its torso was at each of <see cref="Moments"/>.</summary>
    private Dictionary<float, Vector2> RecordBest(ReplayStore store)
    {
        var at = new Dictionary<float, Vector2>();
        using (var game = new HeadlessGameplay(Frame, seed: 2, replays: store))
        {
            SceneManager.Register("Elsewhere", _ => { });
            var timer = new GameObject("Timer").AddComponent<GameTimer>();
            var reach = new AlternateReach(Frame);
            for (var i = 0; i < 720; i++)
            {
                reach.Drive(game.parts, i);
                game.Tick();
                foreach (var m in Moments)
                {
                    // The track is sampled on the first frame whose clock reaches each tenth of a second.
                    if (!at.ContainsKey(m) && timer.Value >= m) at[m] = game.parts.climber.bodyScript.rb.position;
                }
            }
            SceneManager.LoadScene("Elsewhere");
            store.WaitForWrites();
        }
        File.Copy(Assert.Single(store.Climbs()), store.bestPath);
        return at;
    }
}
