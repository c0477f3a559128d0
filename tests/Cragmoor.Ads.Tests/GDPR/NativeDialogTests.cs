/*
 * Checks the rate-us and question dialogs from the outside: they are given a link, shown with
 * init, and their buttons are clicked. The constructor swaps the engine's static link opener for a
 * recorder and Dispose restores it. Rate and Ask wrap the two dialog types so that one theory can
 * cover both. After a click the tests tick one frame before checking that the dialog is gone.
 */
using Cragmoor.Ads.Tests.CrossPromotion;
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.GDPR;

/// <summary>The two-button dialogs: labels by constructor, nothing before init, the first button opens the link, the second only closes.</summary>
public class NativeDialogTests : IDisposable
{
    private readonly AdsSandbox _sandbox = new();
    /// <summary>
    /// Read in a field initialiser, which runs before the constructor body replaces the opener;
    /// otherwise the recorder would be saved as the one to restore.
    /// </summary>
    private readonly IUrlOpener _opener = Application.urlOpener;
    private readonly UrlRecorder _links = new();

    public NativeDialogTests() => Application.urlOpener = _links;

    public void Dispose()
    {
        Application.urlOpener = _opener;
        _sandbox.Dispose();
    }

    /// <summary>
    /// Rows hold functions instead of dialogs, because the data is gathered before the test's
    /// sandbox exists and a dialog must be created inside it. The last two columns are the expected
    /// labels, so the first and third rows pin the defaults used when the constructor gets none.
    /// </summary>
    public static TheoryData<string, Func<TwoButtonDialog>, string, string> Dialogs => new()
    {
        { "rate us", () => Rate(new NativeRateUS("Enjoying it?", "Rate us")), "Rate", "Later" },
        { "rate us, own labels", () => Rate(new NativeRateUS("T", "M", "Sure", "Nope")), "Sure", "Nope" },
        { "question", () => Ask(new NativeDialog("T", "M")), "Yes", "No" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void The_first_button_opens_the_link_and_closes_the_dialog(string what, Func<TwoButtonDialog> show, string yes, string no)
    {
        var dialog = show();

        Assert.Equal((yes, no), (Label(dialog.yes!), Label(dialog.no!)));
        dialog.yes!.onClick.Invoke();
        // The dialog is looked up only after a frame, which gives its removal time to happen.
        EngineLoop.Tick(AdsSandbox.Frame);

        // Comparing the whole sequence also catches a link opened twice.
        Assert.True(_links.opened.SequenceEqual(["https://store.example/app"]), what);
        Assert.Null(EngineObject.FindObjectOfType<TwoButtonDialog>());
    }

    [Fact]
    public void The_second_button_closes_without_opening_anything_and_nothing_shows_before_init()
    {
        var rate = new NativeRateUS("T", "M");
        rate.SetUrlString("https://store.example/app");
        // A frame passes with the link already set, so the null below shows that construction and
        // SetUrlString do not open the dialog.
        EngineLoop.Tick(AdsSandbox.Frame);
        Assert.Null(EngineObject.FindObjectOfType<TwoButtonDialog>());

        var dialog = rate.init();
        dialog.no!.onClick.Invoke();
        EngineLoop.Tick(AdsSandbox.Frame);

        Assert.Empty(_links.opened);
        Assert.Null(EngineObject.FindObjectOfType<TwoButtonDialog>());
    }

    /// <summary>
    /// Sets the link before init shows the dialog, and returns the dialog so that its buttons can
    /// be clicked.
    /// </summary>
    private static TwoButtonDialog Rate(NativeRateUS rate)
    {
        rate.SetUrlString("https://store.example/app");
        return rate.init();
    }

    private static TwoButtonDialog Ask(NativeDialog dialog)
    {
        dialog.SetUrlString("https://store.example/app");
        return dialog.init();
    }

    /// <summary>
    /// Reads the label from the text component below the button, which must exist.
    /// </summary>
    private static string Label(Button button) => button.GetComponentInChildren<Text>()!.text;
}
