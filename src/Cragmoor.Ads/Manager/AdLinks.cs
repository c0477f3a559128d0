using System.Text.RegularExpressions;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// The addresses the ad layer opens are deployment settings. The store page is built from a form with one
/// "{0}" where the package id goes; the id must look like a package id and is escaped, so whatever it holds it
/// cannot move the address to another host or scheme.
/// </summary>
public static partial class AdLinks
{
    public const string StorePageFormatKey = "StorePageFormat";
    public const string PrivacyPolicyKey = "PrivacyPolicyLink";
    public const string DefaultStorePageFormat = "https://quorlith.example/store/apps/details?id={0}";
    public const string DefaultPrivacyPolicy = "https://quorlith.example/privacy";
    public const string Placeholder = "{0}";

    /// <summary>The store page for <paramref name="packageId"/>, or null (with a log line) when no safe address can be made.</summary>
    public static string? StorePage(string? packageId)
    {
        var id = (packageId ?? "").Trim();
        if (!PackageId().IsMatch(id))
        {
            Log.Warning($"vorun => '{Printable.Of(packageId, 120)}' is not a package id; no store page is opened.");
            return null;
        }
        var form = StorePageForm();
        var url = form.Replace(Placeholder, Uri.EscapeDataString(id), StringComparison.Ordinal);
        if (SameOrigin(form, url)) return url;
        Log.Warning($"vorun => The store page for '{id}' would leave the configured site; it is not opened.");
        return null;
    }

    public static string PrivacyPolicy()
    {
        var configured = PlayerPrefs.GetString(PrivacyPolicyKey).Trim();
        return IsWebAddress(configured) ? configured : DefaultPrivacyPolicy;
    }

    /// <summary>The configured form when it is an http or https address with exactly one placeholder after its host.</summary>
    public static string StorePageForm()
    {
        var configured = PlayerPrefs.GetString(StorePageFormatKey).Trim();
        if (configured.Length == 0) return DefaultStorePageFormat;
        if (IsUsableForm(configured)) return configured;
        Log.Warning($"vorun => The setting {StorePageFormatKey} needs an http or https address with one {Placeholder} after its host; the built-in form is used.");
        return DefaultStorePageFormat;
    }

    private static bool IsUsableForm(string form)
    {
        var at = form.IndexOf(Placeholder, StringComparison.Ordinal);
        if (at < 0 || form.IndexOf(Placeholder, at + 1, StringComparison.Ordinal) >= 0) return false;
        var probe = form.Replace(Placeholder, "x", StringComparison.Ordinal);
        if (!IsWebAddress(probe)) return false;
        // The placeholder must sit in the path or the query, never in the scheme, the user part or the host.
        var authorityEnd = form.IndexOf('/', form.IndexOf("//", StringComparison.Ordinal) + 2);
        return authorityEnd > 0 && at > authorityEnd;
    }

    private static bool SameOrigin(string form, string url)
    {
        var probe = form.Replace(Placeholder, "x", StringComparison.Ordinal);
        return Uri.TryCreate(url, UriKind.Absolute, out var built) && Uri.TryCreate(probe, UriKind.Absolute, out var expected)
            && built.Scheme == expected.Scheme && built.Host == expected.Host && built.Port == expected.Port && built.UserInfo == expected.UserInfo;
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    [GeneratedRegex("\\A[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+\\z", RegexOptions.CultureInvariant)]
    private static partial Regex PackageId();
}
