/*
 * Runs particle systems through EngineLoop in steps of a sixtieth of a second and checks how many
 * particles exist, when they die and where they go. Most tests start from Quiet, so that the
 * particles counted come only from what the test sets up. Some step the whole engine with Tick or
 * Run, while others call Simulate to move one system by an exact time. The constructor resets the
 * engine and seeds the shared random generator, because both are static and would carry over
 * between tests.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    public ParticleSystemTests()
    {
        EngineLoop.Reset();
        GameRandom.InitState(7);
    }

    /// <summary>A system that does nothing until told: no play on awake, no steady rate.</summary>
    private static ParticleSystem Quiet(float lifetime = 1f)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = 0f;
        ps.Stop();
        return ps;
    }

    [Fact]
    public void EmittedParticlesLiveTheirLifetimeAndThenDie()
    {
        var ps = Quiet(lifetime: 0.5f);
        EngineLoop.Tick(Frame);
        ps.Emit(25);
        Assert.Equal(25, ps.particleCount);
        // After 0.45 s the particles are still under their 0.5 s lifetime; the next 0.1 s takes
        // them to 0.55 s and past it.
        EngineLoop.Run(0.45f, Frame);
        Assert.Equal(25, ps.particleCount);
        EngineLoop.Run(0.1f, Frame);
        Assert.Equal(0, ps.particleCount);
    }

    [Theory]
    [InlineData(10f, 2f)]
    [InlineData(37f, 1.5f)]
    public void ARateOverTimeMakesRateTimesSeconds(float rate, float seconds)
    {
        // With a lifetime far longer than the run nothing dies, so the live count equals the
        // number emitted.
        var ps = Quiet(lifetime: 100f);
        ps.emission.rateOverTime = rate;
        ps.Play();
        EngineLoop.Tick(Frame);
        EngineLoop.Run(seconds, Frame);
        // One particle either way is allowed for the fraction left over and the extra tick: 37 ×
        // 1.5 = 55.5 gives a range of 54 to 56.
        Assert.InRange(ps.particleCount, (int)(rate * seconds) - 1, (int)(rate * seconds) + 1);
    }

    [Fact]
    public void StopEndsEmissionButLiveParticlesFinish()
    {
        var ps = Quiet(lifetime: 1f);
        ps.emission.rateOverTime = 50f;
        ps.Play();
        EngineLoop.Run(0.5f, Frame);
        var alive = ps.particleCount;
        Assert.True(alive > 0);
        ps.Stop();
        Assert.False(ps.isEmitting);
        EngineLoop.Run(0.3f, Frame);
        // The oldest particles are at most about 0.8 s old, so some remain, and with emission
        // ended the count cannot rise above what it was at Stop.
        Assert.InRange(ps.particleCount, 1, alive);
        // By now 1.3 s have passed since Stop, longer than the 1 s lifetime, so the last particle
        // is gone and the system counts as stopped.
        EngineLoop.Run(1f, Frame);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void AOneShotWithBurstsDestroysItsObjectWhenDone()
    {
        // Does not use Quiet, because this test relies on the system starting by itself. The
        // settings are made before the first tick so that it starts with them.
        var ps = new GameObject("puff").AddComponent<ParticleSystem>();
        ps.main.duration = 0.2f;
        ps.main.loop = false;
        ps.main.startLifetime = 0.3f;
        ps.main.stopAction = ParticleSystemStopAction.Destroy;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new ParticleSystem.Burst(0f, 12), new ParticleSystem.Burst(0.1f, 3)]);
        EngineLoop.Tick(Frame);
        EngineLoop.Tick(Frame);
        Assert.Equal(12, ps.particleCount);
        // Passes the second burst at 0.1 s, which adds 3 to the 12; none of the first have reached
        // 0.3 s yet.
        EngineLoop.Run(0.1f, Frame);
        Assert.Equal(15, ps.particleCount);
        Assert.True(ps.isEmitting);
        // The 0.2 s duration is over, so emission has ended, but particles are still alive and the
        // object must outlive them.
        EngineLoop.Run(0.1f, Frame);
        Assert.False(ps.isEmitting);
        Assert.False(ps.destroyed);
        // The last particles were born at about 0.1 s and die at about 0.4 s, well within this
        // run; only then does the stop action destroy the object.
        EngineLoop.Run(0.5f, Frame);
        Assert.True(ps.destroyed);
    }

    [Fact]
    public void ALoopingBurstFiresOncePerCycle()
    {
        var ps = Quiet(lifetime: 100f);
        ps.main.duration = 0.5f;
        ps.main.loop = true;
        ps.emission.SetBursts([new ParticleSystem.Burst(0.25f, 4)]);
        ps.Play();
        // Cycles of 0.5 s put the bursts at 0.25, 0.75, 1.25 and 1.75 s, and the next would come
        // at 2.25 s: 4 bursts × 4 particles = 16.
        EngineLoop.Run(2.1f, Frame);
        Assert.Equal(16, ps.particleCount);
    }

    [Fact]
    public void ClearRemovesEveryParticle()
    {
        var ps = Quiet();
        ps.Emit(10);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void MaxParticlesCapsTheCount()
    {
        var ps = Quiet();
        ps.main.maxParticles = 20;
        // Asking for more than the cap is not an error: 20 are made and the other 30 are dropped.
        ps.Emit(50);
        Assert.Equal(20, ps.particleCount);
    }

    [Fact]
    public void ARunningSystemDoesNotAllocatePerFrame()
    {
        var ps = Quiet(lifetime: 0.4f);
        ps.emission.rateOverTime = 300f;
        ps.emission.SetBursts([new ParticleSystem.Burst(0f, new ParticleSystem.MinMaxCurve(5f), 0, 0.1f)]);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.Between(Color.white, Color.clear);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        ps.main.gravityModifier = 1f;
        ps.Play();
        // The first second is a warm-up. With a 0.4 s lifetime the number of live particles has
        // levelled off by its end, so the second run measures the steady state.
        EngineLoop.Run(1f, Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        EngineLoop.Run(1f, Frame);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The rate alone keeps about 300 × 0.4 = 120 alive, which shows that the measured run had
        // real work to do.
        Assert.True(ps.particleCount > 100);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        // Starts from a reset engine and a fresh seed each time; without the second InitState the
        // next run would go on from where the generator had stopped.
        Vector3[] Run()
        {
            EngineLoop.Reset();
            GameRandom.InitState(99);
            var ps = Quiet();
            ps.main.startSpeed = new ParticleSystem.MinMaxCurve(1f, 4f);
            ps.shape.shapeType = ParticleSystemShapeType.Sphere;
            ps.Play();
            ps.Emit(8);
            EngineLoop.Run(0.2f, Frame);
            return ps.particles.ToArray().Select(p => p.position).ToArray();
        }
        var a = Run();
        Assert.Equal(a, Run());
        // Equal runs would prove little if the particles all sat at one point, so the eight
        // positions must also differ.
        Assert.Equal(8, a.Distinct().Count());
    }

    [Fact]
    public void OverLifetimeSettingsShapeSizeAndColour()
    {
        var ps = Quiet(lifetime: 1f);
        ps.main.startSize = 2f;
        ps.main.startColor = Color.red;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.Between(Color.white, Color.white.WithAlpha(0f));
        ps.Emit(1);
        // A quarter of the 1 s lifetime puts the falling curve at 0.75, so the start size of 2
        // becomes 1.5. Alpha fades from 1 to 0 in the same way and also reaches 0.75, while red
        // times white stays red.
        ps.Simulate(0.25f);
        var p = ps.particles[0];
        Assert.Equal(1.5f, p.size, 3);
        Assert.Equal(0.75f, p.color.a, 3);
        Assert.Equal(1f, p.color.r, 3);
        Assert.Equal(0f, p.color.g, 3);
    }

    [Fact]
    public void GravityAndStartSpeedMoveParticlesAlongTheShapesAxis()
    {
        var ps = Quiet(lifetime: 5f);
        ps.main.startSpeed = 2f;
        ps.main.gravityModifier = 1f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        // With no angle and no radius the cone has a single direction and a single starting point,
        // so the result does not depend on chance.
        ps.shape.angle = 0f;
        ps.shape.radius = 0f;
        // Turning by -90 degrees about x swings the cone's axis from z up to +Y, against gravity.
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
        ps.Emit(1);
        ps.Simulate(0.1f);
        var p = ps.particles[0];
        // The start speed of 2 along +Y, plus gravity acting for 0.1 s.
        Assert.Equal(2f + ParticleSystem.gravity.Y * 0.1f, p.velocity.Y, 3);
        Assert.Equal(0f, p.velocity.Z, 3);
        Assert.True(p.position.Y > 0f);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindWhenTheSystemMoves()
    {
        var ps = Quiet(lifetime: 5f);
        // No speed and no shape mean that the particle starts at the system's own position and
        // stays there, so x = 5 can only be the place of emission.
        ps.main.startSpeed = 0f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.enabled = false;
        ps.transform.position = new Vector3(5f, 0f, 0f);
        ps.Emit(1);
        ps.transform.position = new Vector3(-5f, 0f, 0f);
        ps.Simulate(0.1f);
        Assert.Equal(new Vector3(5f, 0f, 0f), ps.particles[0].position);
    }

    [Fact]
    public void ACopiedTemplatePlaysOnItsOwnSettings()
    {
        var template = new GameObject("template");
        // Made inactive before the component is added, so the template does not start playing; the
        // clone is inactive too until SetActive(true) starts it.
        template.SetActive(false);
        var ps = template.AddComponent<ParticleSystem>();
        ps.main.startLifetime = 0.2f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new ParticleSystem.Burst(0f, 6)]);
        var copy = EngineObject.Instantiate(template);
        copy.SetActive(true);
        var copyPs = copy.GetComponent<ParticleSystem>()!;
        // Written on the copy after cloning: the template must keep 0.2, which shows that the
        // settings objects are not shared.
        copyPs.main.startLifetime = 9f;
        Assert.Equal(0.2f, ps.main.startLifetime.constant);
        Assert.True(copyPs.isPlaying);
        EngineLoop.Tick(Frame);
        EngineLoop.Tick(Frame);
        Assert.Equal(6, copyPs.particleCount);
        Assert.Equal(0, ps.particleCount);
    }
}
