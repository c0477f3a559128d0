using System.Runtime.InteropServices;
using Cragmoor.Desktop.Audio;

namespace Cragmoor.Desktop.Tests.Audio;

/// <summary>ALSA's messages with their arguments filled in, as far as they can be filled without guessing.</summary>
public sealed class AlsaFormatTests : IDisposable
{
    private readonly List<nint> _strings = [];

    private nint Text(string s)
    {
        var p = Marshal.StringToCoTaskMemUTF8(s);
        _strings.Add(p);
        return p;
    }

    public void Dispose()
    {
        foreach (var p in _strings) Marshal.FreeCoTaskMem(p);
    }

    // The high half of an int's slot holds whatever was there before: only the low half may be read.
    private const long Garbage = 0x5a5a_5a5a_0000_0000;

    [Fact]
    public void A_card_name_fills_its_percent_s()
    {
        Assert.Equal("cannot find card '0'", AlsaFormat.Fill("cannot find card '%s'", [Text("0")]));
    }

    [Theory]
    [InlineData("%d of %u at 0x%x, 100%%", "-5 of 7 at 0xff, 100%")]
    [InlineData("%ld", "-5")]
    public void Whole_numbers_are_read_at_their_width(string format, string expected)
    {
        var wide = format.Contains('l', StringComparison.Ordinal);
        nint[] args = wide ? [-5] : unchecked([(nint)(Garbage | (uint)-5), (nint)(Garbage | 7), (nint)(Garbage | 0xff)]);

        Assert.Equal(expected, AlsaFormat.Fill(format, args));
    }

    [Theory]
    [InlineData("rate %f for %s", "rate %f for %s")]
    [InlineData("%s %s %s %s", "a b c %s")]
    [InlineData("%*d", "%*d")]
    [InlineData("ends in %", "ends in %")]
    public void What_cannot_be_filled_is_left_as_it_stands_from_there(string format, string expected)
    {
        Assert.Equal(expected, AlsaFormat.Fill(format, [Text("a"), Text("b"), Text("c")]));
    }
}
