/*
 * Holds a question's texts and link until init hands them to TwoButtonDialog.Show, so SetUrlString
 * has to come before init; a link set afterwards does not reach the dialog already requested.
 */
namespace Quorlith.NuvexAds;

/// <summary>A two-button question whose first button opens a link; nothing shows before <see cref="init"/>.</summary>
public sealed class NativeDialog
{
    private readonly string title;
    private readonly string message;
    private readonly string yesButton;
    private readonly string noButton;
    public string urlString = "";

    public NativeDialog(string title, string message) : this(title, message, "Yes", "No") { }

    public NativeDialog(string title, string message, string yesButtonText, string noButtonText)
    {
        this.title = title;
        this.message = message;
        yesButton = yesButtonText;
        noButton = noButtonText;
    }

    public void SetUrlString(string urlString) => this.urlString = urlString;

    /// <summary>
    /// Each call requests a dialog again with the urlString of that moment, and returns the dialog
    /// itself rather than the player's answer.
    /// </summary>
    public TwoButtonDialog init() => TwoButtonDialog.Show(title, message, yesButton, noButton, urlString);
}
