using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>The shipped course's loose crate, drawn and with its creak, first touched by the real rig's right hand.</summary>
public class LooseHoldRulesTests : IDisposable
{
    private readonly RigScene _scene;
    private readonly LooseHold _loose;
    private readonly Transform _look;
    private readonly Rigidbody2D _body;

    public LooseHoldRulesTests()
    {
        GameStatics.Reset();
        var course = CourseLoader.LoadDefault();
        var piece = course.Pieces.Single(p => p.AnalyticsName == "loose-crate");
        var data = new CourseData { Surfaces = course.Surfaces, Pieces = [piece] };
        var creak = AudioClip.Create(LooseHold.CreakClip, new float[4800], 1, 48000);
        var decorator = new CourseDecorator(new SurfaceLooks(textureSize: 16));
        // The rig's right hand starts 0.65 right of and 1.85 above the hips: on the crate. The first frame meets it;
        // then the climber is held still, so only the look can move.
        _scene = new RigScene(new Vector2(piece.X - 0.65f, piece.Y - 1.85f), data, firstFrame: false, configure: b =>
        {
            b.decorate = decorator.Decorate;
            b.clips = new SoundClips(name => name == LooseHold.CreakClip ? creak : null);
        });
        _loose = EngineObject.FindObjectOfType<LooseHold>()!;
        _look = _loose.transform.Find(LooseHold.LookName)!;
        _body = _loose.GetComponent<Rigidbody2D>()!;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void At_the_first_touch_a_loose_hold_creaks_and_its_look_rocks_about_its_centre_then_settles()
    {
        var lookAt = _look.localPosition;
        var centre = _body.position;
        Assert.False(_loose.touched);

        RuleScene.Frame();
        _scene.climber.FreezeBody();
        _scene.climber.FreezeLegs();
        Assert.True(_loose.touched);
        Assert.True(_loose.creak!.isPlaying, "no creak");

        var most = 0f;
        for (var t = 0f; t < LooseHold.WobbleSeconds * 0.5f; t += 1f / 60f)
        {
            RuleScene.Frame();
            most = MathF.Max(most, MathF.Abs(_loose.wobble));
            // The look turns; the hold itself stays put, and the look's middle with it.
            Assert.Equal(centre, _body.position);
            var middle = _look.TransformPoint(-lookAt);
            Assert.True(Vector2.Distance(middle.XY(), centre) < 1e-3f, $"the look turned about {middle}, not {centre}");
        }
        Assert.True(most > 3f, $"rocked only {most:0.0} degrees");

        RuleScene.Run(LooseHold.WobbleSeconds);
        Assert.Equal(Quaternion.Identity, _look.localRotation);
        Assert.Equal(lookAt, _look.localPosition);
    }
}
