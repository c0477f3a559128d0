using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Physics;

/// <summary>A scene loaded again steps exactly as its first load did.</summary>
public class ReloadRepeatTests
{
    private const string SceneName = "Pile";

    public ReloadRepeatTests()
    {
        EngineLoop.Reset();
        SceneManager.Register(SceneName, _ => BuildPile());
    }

    [Fact]
    public void A_reloaded_pile_of_boxes_lands_to_the_bit_as_on_its_first_load()
    {
        SceneManager.LoadScene(SceneName);
        var first = Settle();

        SceneManager.LoadScene(SceneName);
        var again = Settle();

        Assert.Equal(first, again);
    }

    // Boxes dropped at slants onto a floor and onto each other: many contacts, whose order the solver follows.
    private static void BuildPile()
    {
        PhysicsScene.Ground(new Vector2(0f, -1f), new Vector2(20f, 1f));
        for (var i = 0; i < 12; i++)
        {
            var rb = PhysicsScene.Body(new Vector2(i % 4 * 0.7f - 1f, i * 0.9f), name: "box" + i);
            rb.rotation = i * 17f;
            rb.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.5f);
        }
    }

    private static string Settle()
    {
        PhysicsScene.RunSeconds(3f);
        var bodies = EngineObject.FindObjectsOfType<Rigidbody2D>().OrderBy(b => b.name, StringComparer.Ordinal);
        return string.Join(";", bodies.Select(b => $"{BitConverter.SingleToUInt32Bits(b.position.X):x8},{BitConverter.SingleToUInt32Bits(b.position.Y):x8},{BitConverter.SingleToUInt32Bits(b.rotation):x8}"));
    }
}
