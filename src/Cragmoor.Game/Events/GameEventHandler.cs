using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core.Events;

/// <summary>The static hub where gameplay components that must not know each other meet: pause, timer and spawn.</summary>
public static class GameEventHandler
{
    private static readonly HandlerList<Action> Paused = new();
    private static readonly HandlerList<Action> Unpaused = new();
    private static readonly HandlerList<Action<ClimberPhysicsControl>> Spawned = new();
    private static readonly HandlerList<Action> TimerActivated = new();
    private static readonly HandlerList<Action> TimerStopped = new();

    public static event Action OnGamePaused { add => Paused.Add(value); remove => Paused.Remove(value); }
    public static event Action OnGameUnpaused { add => Unpaused.Add(value); remove => Unpaused.Remove(value); }
    public static event Action<ClimberPhysicsControl> OnPlayerSuccessfullySpawned { add => Spawned.Add(value); remove => Spawned.Remove(value); }
    public static event Action OnGameTimerActivated { add => TimerActivated.Add(value); remove => TimerActivated.Remove(value); }
    public static event Action OnGameTimerStopped { add => TimerStopped.Add(value); remove => TimerStopped.Remove(value); }

    public static void GamePaused() => Raise(Paused);
    public static void GameUnPaused() => Raise(Unpaused);
    public static void GameTimerActivated() => Raise(TimerActivated);
    public static void GameTimerStopped() => Raise(TimerStopped);

    public static void PlayerSuccessfullySpawned(ClimberPhysicsControl player)
    {
        foreach (var handler in Spawned.Snapshot) handler(player);
    }

    /// <summary>Drops every handler; for a fresh start of the whole game (tests).</summary>
    public static void ClearAll()
    {
        Paused.Clear();
        Unpaused.Clear();
        Spawned.Clear();
        TimerActivated.Clear();
        TimerStopped.Clear();
    }

    // Nothing is caught: a failing handler stops the rest of this raise and reaches the raiser.
    private static void Raise(HandlerList<Action> list)
    {
        foreach (var handler in list.Snapshot) handler();
    }
}
