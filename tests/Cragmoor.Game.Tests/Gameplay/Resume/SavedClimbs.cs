using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Headless.Bot;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Game.Tests.Gameplay.Resume;

/// <summary>
/// Save files as the game writes them on the way up the course: the course bot climbs from the foot and, in
/// each section, stops with both hands on holds, lets go of the sticks and hangs until it is still; the game
/// then saves (as it does when paused, left or closed). From that hang the lower hand reaches up and in, as a
/// player starts a move, and the game saves again with that hand off its hold. A section where the bot finds no
/// still hang is tried by hanging the climber between its walls.
/// </summary>
public sealed class SavedClimbs
{
    /// <summary>How long a reach runs before the save: the hand is off its hold and on its way.</summary>
    public const float ReachTime = 0.3f;

    private const float Frame = GameplayFixture.Frame;
    private const float StillSpeed = 0.05f;
    private const float StillSpin = 2f;
    private const float StillFor = 0.5f;
    private const float SettleLimit = 6f;
    private const float ClimbLimit = 20f * 60f;

    private readonly Dictionary<(string section, bool midReach), byte[]> _saves = new();
    private readonly Dictionary<string, bool> _reachingAtSave = new();

    public SavedClimbs()
    {
        using var f = new GameplayFixture();
        var sections = f.parts.course.Sections;
        var climb = new CourseClimb(f.parts);
        var next = 0;
        var nextTry = 0f;
        while (next < sections.Count && !climb.finished && climb.time < ClimbLimit)
        {
            climb.Step();
            var section = sections[next];
            if (climb.time < nextTry || f.torso.position.Y < Middle(section) || !BothHold(f)) continue;
            // A hang that will not come to rest (a hand creeping on a slippery or loose hold) is tried again higher up.
            if (Capture(f, section, keepUnsteady: false) || f.torso.position.Y > section.ToY - 2f) next++;
            nextTry = climb.time + 2f;
        }
        foreach (var section in sections.Where(s => !_saves.ContainsKey((s.Name, false))))
        {
            f.HangAt(Middle(section) + ClimberFactory.ShoulderHeight + 0.85f);
            f.Run(1f);
            Capture(f, section, keepUnsteady: true);
        }
    }

    /// <summary>Every section's name, from the course the game ships.</summary>
    public static IEnumerable<string> Sections() => CourseLoader.LoadDefault().Sections.Select(s => s.Name);

    public byte[] SaveIn(string section, bool midReach) => _saves[(section, midReach)];

    /// <summary>The mid-reach save of a section was written with the reaching hand off its hold and the other holding.</summary>
    public bool ReachingAtSave(string section) => _reachingAtSave[section];

    private static float Middle(CourseSection s) => (s.FromY + s.ToY) * 0.5f;

    private static bool Holds(ArmTouchHandler arm) => arm.isGrabbing && arm.HeldSurface is not null;

    private static bool BothHold(GameplayFixture f) => Holds(f.left) && Holds(f.right);

    /// <summary>Saves the still hang and the start of a reach from it; false when the climber would not hang still.</summary>
    private bool Capture(GameplayFixture f, CourseSection section, bool keepUnsteady)
    {
        f.Sticks(Vector2.Zero, Vector2.Zero);
        var still = HangStill(f);
        if (!still && !keepUnsteady) return false;
        _saves[(section.Name, false)] = SaveNow(f);
        var mover = f.left.hand.position.Y <= f.right.hand.position.Y ? f.left : f.right;
        var inward = Vector2.Normalize(new Vector2(mover.isLeft ? 0.7f : -0.7f, 1f));
        if (mover.isLeft) f.Sticks(inward, Vector2.Zero);
        else f.Sticks(Vector2.Zero, inward);
        f.Run(ReachTime);
        _saves[(section.Name, true)] = SaveNow(f);
        _reachingAtSave[section.Name] = !Holds(mover) && Holds(mover.otherArm);
        f.Sticks(Vector2.Zero, Vector2.Zero);
        return still;
    }

    /// <summary>Runs until the torso has been still for a while (true), or the time runs out.</summary>
    private static bool HangStill(GameplayFixture f)
    {
        var still = 0f;
        for (var t = 0f; t < SettleLimit && still < StillFor; t += Frame)
        {
            EngineLoop.Tick(Frame);
            var slow = f.torso.velocity.Length() < StillSpeed && MathF.Abs(f.torso.angularVelocity) < StillSpin;
            still = slow ? still + Frame : 0f;
        }
        return still >= StillFor;
    }

    /// <summary>The save the game writes when it is paused, loses focus or closes, as it lies in the file.</summary>
    private static byte[] SaveNow(GameplayFixture f)
    {
        f.parts.progress.SaveNow();
        return File.ReadAllBytes(SaveSystemJ.GetDataPath());
    }
}
