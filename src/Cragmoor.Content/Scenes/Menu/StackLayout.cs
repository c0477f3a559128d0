using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>
/// Stacks the shown children of an element from the top down, centred, with <see cref="spacing"/> between
/// them, and fits the element's height to them: hiding a button closes its gap.
/// </summary>
public sealed class StackLayout : MonoBehaviour
{
    public float spacing = 16f;
    public float padding = 28f;

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var self = GetComponent<UIRect>();
        if (self is null) return;
        var y = -padding;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            var rect = child.GetComponent<UIRect>();
            if (!child.activeSelf || rect is null) continue;
            rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            rect.pivot = new Vector2(0.5f, 1f);
            rect.anchoredPosition = new Vector2(0f, y);
            y -= rect.sizeDelta.Y + spacing;
        }
        var height = -y - spacing + padding;
        self.sizeDelta = new Vector2(self.sizeDelta.X, MathF.Max(height, 2f * padding));
    }
}
