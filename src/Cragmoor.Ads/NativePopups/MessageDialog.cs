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
        var card = DialogCard.Create(root, title, message, 230);
        var ok = DialogCard.Button(card, "Ok", OkLabel, 0, 140, true);
        ok.onClick.AddListener(Dismiss);
        DialogCard.Keys(root, ok, Dismiss);
    }
}
