/*
 * Tests how EngineObject.Instantiate copies an object tree and the references held by its
 * components. BuildRig makes a root with two children whose Limb components point at each other,
 * at themselves and at an object outside the tree. The tests copy the rig or one limb and check
 * which references were redirected, when Awake runs and where the copy is placed.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Core;

public class CloneTests
{
    public CloneTests() => EngineLoop.Reset();

    /// <summary>
    /// Holds one field for each kind of value the copy must treat: component, object and transform
    /// references, a list, an array, a delegate and plain values.
    /// </summary>
    internal sealed class Limb : MonoBehaviour
    {
        public Limb? partner;
        public GameObject? target;
        public Transform? outside;
        public List<Limb> group = new();
        public float[] tuning = [1f, 2f];
        public Action? onHit;
        public int hits;
        public bool awake;

        public void Hit() => hits++;
        protected internal override void Awake() => awake = true;
    }

    private static (GameObject root, Limb left, Limb right) BuildRig(Transform outside)
    {
        // Held until the method returns, so the Awake calls wait until all the fields below are
        // set.
        using var _ = EngineLoop.Batch();
        var root = new GameObject("Rig");
        var l = new GameObject("Left");
        var r = new GameObject("Right");
        l.transform.SetParent(root.transform);
        r.transform.SetParent(root.transform);
        l.transform.localPosition = new Vector3(-1, 0, 0);
        var left = l.AddComponent<Limb>();
        var right = r.AddComponent<Limb>();
        left.partner = right;
        // Closes a cycle, so the copying must not follow references endlessly.
        right.partner = left;
        left.target = r;
        left.outside = outside;
        left.group.Add(left);
        left.group.Add(right);
        // The delegate's target is the right limb, so the copy must bind it to the copied right
        // limb.
        left.onHit = right.Hit;
        return (root, left, right);
    }

    [Fact]
    public void ReferencesInsideTheTreePointIntoTheCopyAndOutsideOnesStay()
    {
        var world = new GameObject("World").transform;
        var (root, left, right) = BuildRig(world);
        var copy = EngineObject.Instantiate(root, new Vector3(5, 0, 0), Quaternion.Identity);
        var cl = copy.transform.Find("Left")!.gameObject.GetComponent<Limb>()!;
        var cr = copy.transform.Find("Right")!.gameObject.GetComponent<Limb>()!;

        Assert.NotSame(left, cl);
        Assert.Same(cr, cl.partner);
        Assert.Same(cl, cr.partner);
        Assert.Same(cr.gameObject, cl.target);
        Assert.Same(world, cl.outside);
        // Same order as the original list, with each entry replaced by its counterpart in the
        // copy.
        Assert.Equal([cl, cr], cl.group);
        Assert.NotSame(left.group, cl.group);
        Assert.NotSame(left.tuning, cl.tuning);
        cl.onHit!();
        // The hit lands on the copied limb and leaves the original's count at 0.
        Assert.Equal(1, cr.hits);
        Assert.Equal(0, right.hits);
        Assert.True(cl.awake);
        // The root is placed at x = 5 and the left limb keeps its local offset of -1, giving 4.
        Assert.Equal(new Vector3(4, 0, 0), cl.transform.position);
    }

    [Fact]
    public void CopyOfAComponentReturnsTheMatchingComponentOfTheCopiedObject()
    {
        var (_, left, _) = BuildRig(new GameObject("w").transform);
        // Passing a component copies its whole object, which becomes a root even though the
        // original sits under the rig.
        var copy = EngineObject.Instantiate(left);
        Assert.Equal("Left(Clone)", copy.gameObject.name);
        Assert.Null(copy.gameObject.transform.parent);
    }

    [Fact]
    public void InactiveOriginalGivesAnInactiveCopyThatAwakensWhenActivated()
    {
        var (root, left, right) = BuildRig(new GameObject("w").transform);
        root.SetActive(false);
        // Awake has already set these flags in BuildRig. Without clearing them, the copied value
        // true would look like an Awake call on the copy.
        left.awake = right.awake = false;
        var copy = EngineObject.Instantiate(root);
        var limb = copy.GetComponentInChildren<Limb>(true)!;
        Assert.False(limb.awake);
        copy.SetActive(true);
        Assert.True(limb.awake);
    }
}
