using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Cragmoor.Game.Tests.Audio;

/// <summary>
/// Two arms with the shipped arm bank (spreads taken out) and bare bodies in a world without gravity. The arm
/// controllers stay switched off, so the tests set the arm's state and call the sound rules themselves.
/// </summary>
internal sealed class ArmSoundRig
{
    public const float Step = 0.02f;

    public ArmTouchHandler left { get; }
    public ArmTouchHandler right { get; }
    public PlayerSoundManager leftSounds => left.soundManager!;
    public PlayerSoundManager rightSounds => right.soundManager!;

    public ArmSoundRig(IEnumerable<Sound>? bank = null)
    {
        GameStatics.Reset();
        GameRandom.InitState(7);
        Physics2D.gravity = Vector2.Zero;
        var entries = bank?.ToList() ?? TestBanks.Steady(SoundBanks.Default.Arm);
        using (EngineLoop.Batch())
        {
            left = Arm(true, entries);
            right = Arm(false, entries);
            left.otherArm = right;
            right.otherArm = left;
        }
        // Past the start-up gates, which count from a game clock of 0 (the longest, the complaint's, is 2 s).
        Run(2.5f);
    }

    public static void Run(float seconds) => EngineLoop.Run(seconds, Step);

    private static ArmTouchHandler Arm(bool isLeft, List<Sound> bank)
    {
        var arm = new GameObject(isLeft ? "ArmLeft" : "ArmRight");
        arm.transform.position = new Vector3(isLeft ? -0.3f : 0.3f, 1f, 0f);
        var handler = arm.AddComponent<ArmTouchHandler>();
        handler.enabled = false;
        handler.isLeft = isLeft;
        handler.body = arm.AddComponent<Rigidbody2D>();
        var hand = new GameObject("Hand");
        hand.transform.position = arm.transform.position + new Vector3(0f, 0.8f, 0f);
        handler.hand = hand.AddComponent<Rigidbody2D>();
        var sounds = arm.AddComponent<PlayerSoundManager>();
        sounds.sounds = TestBanks.Make(bank);
        handler.soundManager = sounds;
        return handler;
    }

    public static ClimbingSurface Surface(SurfaceType type, int priority = 1, bool pickup = false)
    {
        var surface = new GameObject(type.ToString()).AddComponent<ClimbingSurface>();
        surface.Config = new SurfaceConfig { Type = type, Priority = priority, FrictionForceLimit = 10f, DynamicMu = 0.5f };
        surface.isPickup = pickup;
        return surface;
    }

    /// <summary>The arm holds (or, with <paramref name="surface"/> none, lets go of) a surface without touching the joints.</summary>
    public static void Hold(ArmTouchHandler arm, ClimbingSurface? surface)
    {
        arm.isGrabbing = surface is not null;
        arm.activeSurface = surface;
        arm.grabbedSurface = surface;
    }
}
