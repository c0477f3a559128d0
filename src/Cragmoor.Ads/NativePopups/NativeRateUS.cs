/*
 * Collects the prompt's wording and store link and passes them to TwoButtonDialog.Show, the same
 * route NativeDialog takes, with "Rate" and "Later" as the labels when the caller gives none.
 */
namespace Quorlith.NuvexAds;

/// <summary>The rate-us prompt: its first button opens the store link; nothing shows before <see cref="init"/>.</summary>
public sealed class NativeRateUS
{
    private readonly string title;
    private readonly string message;
    private readonly string yesButton;
    private readonly string noButton;
    public string appLink = "";

    public NativeRateUS(string title, string message) : this(title, message, "Rate", "Later") { }

    public NativeRateUS(string title, string message, string yesButtonText, string noButtonText)
    {
        this.title = title;
        this.message = message;
        yesButton = yesButtonText;
        noButton = noButtonText;
    }

    /// <summary>
    /// Replaces any earlier link; init reads appLink only when it is called, so set it first.
    /// </summary>
    public void SetUrlString(string urlString) => appLink = urlString;

    public TwoButtonDialog init() => TwoButtonDialog.Show(title, message, yesButton, noButton, appLink);
}
