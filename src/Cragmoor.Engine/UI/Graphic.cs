namespace Cragmoor.Engine;

/// <summary>
/// Base of what the UI draws (images and texts): a colour, and whether pointers hit it. The drawn colour is
/// <see cref="color"/> times the tint a button or slider applies for its hover, press and disabled states.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Pointers hit this element (and it hides what lies under it from them).</summary>
    public bool raycastTarget = true;

    /// <summary>Set by selectables for their state; multiplies <see cref="color"/>.</summary>
    public Color tint { get; internal set; } = Color.white;

    /// <summary>The element's layout. An object without one fills its parent, so the one added here does too.</summary>
    public UIRect rectTransform
    {
        get
        {
            var existing = GetComponent<UIRect>();
            if (existing is not null) return existing;
            var added = gameObject.AddComponent<UIRect>();
            added.Stretch();
            return added;
        }
    }

    /// <summary>The colour as drawn.</summary>
    public Color drawColor => color * tint;
}
