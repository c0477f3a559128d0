using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// The message box the ad layer shows the player: a title, a text and one "Ok" button that dismisses it, drawn in
/// the window above the game. A new message replaces the one on screen; nothing comes back from it.
/// </summary>
public sealed class MessageDialog : MonoBehaviour
{
    public const int SortingOrder = 31000;
    public const string OkLabel = "Ok";

    private static MessageDialog? _current;

    internal static void ResetState() => _current = null;

    public string title { get; private set; } = "";
    public string message { get; private set; } = "";

    /// <summary>The message on screen, or null.</summary>
    public static MessageDialog? current => IsAlive(_current) ? _current : null;

    public static MessageDialog Show(string title, string message)
    {
        current?.Dismiss();
        var canvas = UIFactory.CreateCanvas("MessageDialog", SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var dialog = canvas.gameObject.AddComponent<MessageDialog>();
        dialog.title = title;
        dialog.message = message;
        dialog.Build(canvas.transform);
        _current = dialog;
        Log.Info($"vorun => Message \"{title}\": {message}");
        return dialog;
    }

    public void Dismiss()
    {
        if (ReferenceEquals(_current, this)) _current = null;
        Destroy(gameObject);
    }

    private void Build(Transform root)
    {
        // The shade takes every pointer, as a native dialog does, until the player answers it.
        UIFactory.CreatePanel(root, "Shade", new Color(0f, 0f, 0f, 0.45f)).raycastTarget = true;
        var box = UIFactory.CreateImage(root, "Box", new Vector2(0.5f), Vector2.Zero, new Vector2(560, 230), new Color(0.96f, 0.96f, 0.97f));
        var heading = UIFactory.CreateText(box.transform, "Title", title, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(500, 44), 30);
        heading.color = new Color(0.1f, 0.1f, 0.12f);
        heading.raycastTarget = false;
        var body = UIFactory.CreateText(box.transform, "Message", message, new Vector2(0.5f), new Vector2(0, 8), new Vector2(500, 80), 22);
        body.color = new Color(0.2f, 0.2f, 0.24f);
        body.raycastTarget = false;
        var ok = UIFactory.CreateButton(box.transform, "Ok", OkLabel, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(140, 46), new Color(0.2f, 0.45f, 0.85f));
        ok.onClick.AddListener(Dismiss);
    }
}
