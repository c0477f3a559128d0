/*
 * Checks that SoundYFaderScript switches itself and its AudioSource on and off as a climber part
 * enters and leaves a trigger box, and sets the volume from the part's height. The constructor
 * builds a disabled fader and parks the part beside the box. Tests then move the part with MoveTo,
 * which also runs three frames so the change takes effect, and read the source; the last one calls
 * Gain directly.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Audio;

namespace Cragmoor.Game.Tests.Audio;

/// <summary>An ambient sound in a box 10 high, faded by a climber part's height while the part is inside.</summary>
public class HeightFaderTests
{
    private const float Frame = 0.02f;
    private const float FullVolume = 0.8f;
    private readonly SoundYFaderScript _fader;
    private readonly AudioSource _source;
    private readonly Rigidbody2D _part;

    public HeightFaderTests()
    {
        GameStatics.Reset();
        Physics2D.gravity = Vector2.Zero;
        using (EngineLoop.Batch())
        {
            var ambient = new GameObject("Waterfall");
            var box = ambient.AddComponent<BoxCollider2D>();
            box.size = new Vector2(2f, 10f);
            box.isTrigger = true;
            _source = ambient.AddComponent<AudioSource>();
            _source.clip = AudioClip.Create("AmbientWaterfall", new float[1000], 1, 1000);
            _source.loop = true;
            _source.volume = FullVolume;
            _source.enabled = false;
            _fader = ambient.AddComponent<SoundYFaderScript>();
            _fader.enabled = false;

            // The player tag sits on the parent while the body and collider sit on the child, so
            // the fader has to look above the object that entered.
            var rig = new GameObject("Climber") { tag = SoundYFaderScript.PlayerTag };
            var part = new GameObject("Torso");
            part.transform.SetParent(rig.transform, false);
            // From x = 6 the circle reaches in to 4.5 and the box ends at 1, so the part starts
            // outside.
            part.transform.position = new Vector3(6f, 0f, 0f);
            _part = part.AddComponent<Rigidbody2D>();
            part.AddComponent<CircleCollider2D>().radius = 1.5f;
        }
        EngineLoop.Run(0.1f, Frame);
    }

    private void MoveTo(float x, float y)
    {
        _part.position = new Vector2(x, y);
        EngineLoop.Run(3 * Frame, Frame);
    }

    [Fact]
    public void AnOffFaderWakesWhenTheClimberEntersAndSleepsWhenItLeaves()
    {
        Assert.False(_source.isPlaying);
        MoveTo(0f, 0f);
        Assert.True(_fader.enabled);
        Assert.True(_source.isPlaying);
        Assert.Equal(4f, _fader.fadeDistance);

        MoveTo(6f, 0f);
        Assert.False(_fader.enabled);
        Assert.False(_source.isPlaying);
        // The fader keeps the part that entered, not the tagged parent, and still holds it after
        // the part has left.
        Assert.Same(_part.gameObject, _fader.player);
    }

    [Fact]
    public void SomethingElseEnteringLeavesItOff()
    {
        _part.transform.parent!.gameObject.tag = "Untagged";
        MoveTo(0f, 0f);
        Assert.False(_fader.enabled);
        Assert.False(_source.isPlaying);
    }

    /// <summary>
    /// The rows fit full volume up to a height of 1, then (1 - (height - 1) / 4)²: 3 gives 0.5² =
    /// 0.25 and 5 gives 0. At 6 the circle still dips to 4.5, inside the box, and the base of -0.25
    /// squares to 1/16.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(3f, 0.25f)]
    [InlineData(-3f, 0.25f)]
    [InlineData(5f, 0f)]
    [InlineData(6f, 1f / 16f)]
    public void TheVolumeFallsWithTheSquareOfTheHeightPastTheThreshold(float height, float share)
    {
        MoveTo(0f, 0f);
        MoveTo(0f, height);
        Assert.True(_fader.enabled);
        Assert.Equal(FullVolume * share, _source.volume, 4);
    }

    /// <summary>
    /// At d = 6 the base is -0.25: the power 1.5 of it is NaN and the cube is negative, and both
    /// must come out as 0. At d = 3 the cube of 0.5 is 0.125.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 0.125f)]
    [InlineData(1.5f, 6f, 0f)]
    [InlineData(3f, 6f, 0f)]
    public void PastTheFadeOtherExponentsGiveSilence(float exponent, float d, float gain)
    {
        _fader.fadeDistance = 4f;
        _fader.falloffExponent = exponent;
        Assert.Equal(gain, _fader.Gain(d), 4);
    }
}
