using System.Security.Cryptography;
using System.Text.Json;
using Quorlith.Cragmoor.Core.Level;

namespace Quorlith.Cragmoor.Core.Replays;

/// <summary>
/// The course as a replay knows it: the SHA-256 of everything the course data holds, written out the same way every
/// time. Any change of a piece, a zone, a grip value or the start gives another fingerprint.
/// </summary>
public static class CourseFingerprint
{
    public static string Of(CourseData course)
    {
        ArgumentNullException.ThrowIfNull(course);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(course);
        return Convert.ToHexStringLower(SHA256.HashData(bytes));
    }
}
