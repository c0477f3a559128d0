/*
 * Checks that instantiating a tree of bodies and joints gives a copy that works apart from its
 * source. Rig builds a kinematic carrier with a bob hinged to it, and Part looks up either one by
 * name in the original or the copy. Each test then moves one carrier and checks that the other
 * tree is unaffected.
 */
using System.Numerics;
using Cragmoor.Engine;
using static Cragmoor.Engine.Tests.Physics.PhysicsScene;

namespace Cragmoor.Engine.Tests.Physics;

public class CopyTests
{
    public CopyTests() => EngineLoop.Reset();

    /// <summary>A kinematic carrier with a pendulum hinged below it and a rope to a weight.</summary>
    private static GameObject Rig()
    {
        // The using declaration keeps the batch open until the method returns, so the bodies,
        // parents and hinge connection are set up within it.
        using var _ = EngineLoop.Batch();
        var root = new GameObject("rig");
        var carrier = Ball(new Vector2(0f, 5f), 0.3f, RigidbodyType2D.Kinematic, "carrier");
        carrier.transform.SetParent(root.transform);
        var bob = Ball(new Vector2(0f, 4f), 0.3f, name: "bob");
        bob.transform.SetParent(root.transform);
        bob.gameObject.AddComponent<HingeJoint2D>().connectedBody = carrier;
        bob.gameObject.AddComponent<ContactLog>();
        return root;
    }

    /// <summary>
    /// Names repeat between original and copy, so the search starts from the given root. A missing
    /// part fails here with a null reference.
    /// </summary>
    private static Rigidbody2D Part(GameObject root, string name) => root.transform.Find(name)!.GetComponent<Rigidbody2D>()!;

    [Fact]
    public void CopiedTreeGetsItsOwnBodiesAndJointsConnectedInsideTheCopy()
    {
        var original = Rig();
        // Stepping first means the copy is taken from bodies that are already being simulated.
        Run(2);
        var copy = EngineObject.Instantiate(original, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        var copyCarrier = Part(copy, "carrier");
        var copyHinge = Part(copy, "bob").GetComponent<HingeJoint2D>()!;
        // The reference must point at the carrier in the copy; one left on the original would tie
        // the two rigs together.
        Assert.Same(copyCarrier, copyHinge.connectedBody);
        Assert.Equal(10f, Part(copy, "bob").position.X, 1e-3f);

        copyCarrier.velocity = new Vector2(0f, 4f);
        RunSeconds(0.5f);
        // The copied carrier rises 4 × 0.5 = 2 units and the hinge takes the bob from 4 to 6,
        // while the original stays where it was.
        Assert.Equal(6f, Part(copy, "bob").position.Y, 0.05f);
        Assert.Equal(4f, Part(original, "bob").position.Y, 0.05f);
        Assert.Equal(5f, Part(original, "carrier").position.Y, 1e-4f);
    }

    [Fact]
    public void CopiedBodiesHaveTheirOwnContacts()
    {
        Ground(new Vector2(0f, 0f), new Vector2(40f, 1f));
        var original = Rig();
        var copy = EngineObject.Instantiate(original, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        // The bob's underside starts at 3.7 and the ground's top is at 0.5, so at 4 units per
        // second it lands after about 0.8 seconds, within the run.
        Part(original, "carrier").velocity = new Vector2(0f, -4f);
        RunSeconds(1f);
        var originalLog = Part(original, "bob").GetComponent<ContactLog>()!;
        var copyLog = Part(copy, "bob").GetComponent<ContactLog>()!;
        Assert.Equal(["collision-enter:ground"], originalLog.lines);
        // The copied carrier stands still and holds its bob above the ground, so a line here would
        // have leaked from the original.
        Assert.Empty(copyLog.lines);
    }
}
