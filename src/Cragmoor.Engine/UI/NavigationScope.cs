namespace Cragmoor.Engine;

/// <summary>
/// A menu, panel, dialog or ad that the keyboard and a gamepad work. While it is the top scope on screen (the
/// highest canvas, the latest opened on one canvas), arrows, Tab and the D-pad move the focus among its
/// controls, Enter, Space and A press the focused one, and Escape and B call <see cref="back"/>. When it opens,
/// <see cref="mainControl"/> has the focus (or, while that cannot be pressed, the first control that can).
/// </summary>
public sealed class NavigationScope : MonoBehaviour
{
    public Selectable? mainControl;

    /// <summary>What Escape and B do here; none leaves those keys to the game.</summary>
    public Action? back;

    /// <summary>Covers everything under it: the keys it reads reach nothing below, whether or not it acts on them.</summary>
    public bool modal;

    internal int openedAt;

    protected internal override void OnEnable() => UINavigation.Open(this);

    protected internal override void OnDisable() => UINavigation.Close(this);
}
