using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>
/// The gameplay camera as the scene builds it (camera, looping wind source, follower), initialised, and
/// optionally the real rig at rest with both hands and the torso at one point, so its aim is that point
/// plus the one-unit look offset. Nothing is stepped until a test says so.
/// </summary>
internal sealed class CameraScene : RuleScene
{
    public static readonly Vector2 At = new(2f, 3f);

    public readonly GameObject camera;
    public readonly FollowerCamera follower;
    public readonly AudioSource wind;
    public readonly ClimberPhysicsControl? climber;

    public CameraScene(bool withClimber)
    {
        camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        wind = camera.AddComponent<AudioSource>();
        wind.loop = true;
        wind.playOnAwake = false;
        wind.clip = AudioClip.Create("wind", new float[4800], 1, 48000);
        follower = camera.AddComponent<FollowerCamera>();
        follower.Init();
        if (!withClimber) return;
        climber = ClimberFactory.Create(At, new ClimberTuning(), null, null);
        foreach (var rb in new[] { climber.arm_Left.hand, climber.arm_Right.hand, torso }) rb.position = At;
        follower.player = climber;
    }

    public Rigidbody2D torso => climber!.body.GetComponent<Rigidbody2D>()!;

    /// <summary>The aim with the default look offset.</summary>
    public static Vector3 Aim => new(At.X, At.Y + 1f, 0f);

    public void Falling(float vy) => torso.velocity = new Vector2(0f, vy);
}
