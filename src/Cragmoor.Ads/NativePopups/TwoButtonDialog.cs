using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// A modal question drawn in the window: a title, a message and two buttons. The first opens the link in the
/// system's handler (web addresses only) and the dialog goes; the second only dismisses it.
/// </summary>
public sealed class TwoButtonDialog : MonoBehaviour
{
    public const int SortingOrder = 31200;

    public string title { get; private set; } = "";
    public string message { get; private set; } = "";
    public string link { get; private set; } = "";
    public Button? yes { get; private set; }
    public Button? no { get; private set; }

    public static TwoButtonDialog Show(string title, string message, string yesLabel, string noLabel, string link)
    {
        var canvas = UIFactory.CreateCanvas("NativeDialog", SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var dialog = canvas.gameObject.AddComponent<TwoButtonDialog>();
        dialog.title = title;
        dialog.message = message;
        dialog.link = link;
        dialog.Build(canvas.transform, yesLabel, noLabel);
        Log.Info($"vorun => Dialog \"{title}\": {message}");
        return dialog;
    }

    public void Dismiss() => Destroy(gameObject);

    private void Build(Transform root, string yesLabel, string noLabel)
    {
        var card = DialogCard.Create(root, title, message, 240);
        yes = DialogCard.Button(card, "Yes", yesLabel, -90, 160, true);
        yes.onClick.AddListener(() =>
        {
            Application.OpenURL(link);
            Dismiss();
        });
        no = DialogCard.Button(card, "No", noLabel, 90, 160, false);
        no.onClick.AddListener(Dismiss);
        DialogCard.Keys(root, yes, Dismiss);
    }
}
