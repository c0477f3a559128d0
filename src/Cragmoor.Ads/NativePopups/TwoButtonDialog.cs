using System.Numerics;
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
        UIFactory.CreatePanel(root, "Shade", new Color(0f, 0f, 0f, 0.45f)).raycastTarget = true;
        var box = UIFactory.CreateImage(root, "Box", new Vector2(0.5f), Vector2.Zero, new Vector2(560, 240), new Color(0.96f, 0.96f, 0.97f));
        var heading = UIFactory.CreateText(box.transform, "Title", title, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(500, 44), 30);
        heading.color = new Color(0.1f, 0.1f, 0.12f);
        heading.raycastTarget = false;
        var body = UIFactory.CreateText(box.transform, "Message", message, new Vector2(0.5f), new Vector2(0, 8), new Vector2(500, 80), 22);
        body.color = new Color(0.2f, 0.2f, 0.24f);
        body.raycastTarget = false;
        yes = UIFactory.CreateButton(box.transform, "Yes", yesLabel, new Vector2(0.5f, 0f), new Vector2(-90, 40), new Vector2(160, 46), new Color(0.2f, 0.45f, 0.85f));
        yes.onClick.AddListener(() =>
        {
            Application.OpenURL(link);
            Dismiss();
        });
        no = UIFactory.CreateButton(box.transform, "No", noLabel, new Vector2(0.5f, 0f), new Vector2(90, 40), new Vector2(160, 46), new Color(0.8f, 0.82f, 0.86f));
        no.onClick.AddListener(Dismiss);
    }
}
