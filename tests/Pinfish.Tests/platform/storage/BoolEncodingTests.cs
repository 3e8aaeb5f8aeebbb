/*
 * Pins down how booleans and boolean arrays are stored in the preferences, in both directions.
 * Writing goes through PlayerPrefsX and is checked in the raw store; reading starts from raw
 * values planted there, many of them damaged. An array is a Base64 text over a type byte of 2, a
 * four-byte little-endian count and the elements packed eight to a byte, lowest bit first.
 */
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Storage;

namespace Pinfish.Tests.Platform.Storage;

public class BoolEncodingTests : IDisposable
{
    private readonly MemorySettingsStore _store = new();

    /// <summary>
    /// PlayerPrefs.Store is static, so each test installs its own store and Dispose puts an empty
    /// one in its place.
    /// </summary>
    public BoolEncodingTests() => PlayerPrefs.Store = _store;
    public void Dispose() => PlayerPrefs.Store = new MemorySettingsStore();

    /// <summary>
    /// Turns "101" into true, false, true; an empty pattern gives an empty array.
    /// </summary>
    private static bool[] Bits(string pattern) => pattern.Select(c => c == '1').ToArray();

    // Writing: the exact byte block behind the Base64 text.
    [Theory]
    [InlineData("1010000011", new byte[] { 2, 10, 0, 0, 0, 5, 3 })]
    [InlineData("", new byte[] { 2, 0, 0, 0, 0 })]
    [InlineData("11111111", new byte[] { 2, 8, 0, 0, 0, 0xFF })]
    [InlineData("000000001", new byte[] { 2, 9, 0, 0, 0, 0, 1 })]
    public void Array_is_stored_as_base64_of_the_byte_block(string pattern, byte[] block)
    {
        // In "1010000011" elements 0 and 2 give 1 + 4 = 5, and elements 8 and 9 start a new byte
        // as 1 + 2 = 3. The count of 10 comes before them.
        Assert.True(PlayerPrefsX.SetBoolArray("a", Bits(pattern)));
        Assert.Equal(Convert.ToBase64String(block), _store.GetString("a"));
        Assert.Equal(Bits(pattern), PlayerPrefsX.GetBoolArray("a"));
    }

    /// <summary>
    /// Each row holds the stored bytes, the elements expected and the one log message, or null for
    /// silence. Missing element bytes read as false, but a wrong type byte, a header under five
    /// bytes or an impossible count gives an empty array.
    /// </summary>
    public static TheoryData<byte[], string, string?> StoredBlocks => new()
    {
        // count says 12, one element byte: 12 elements, the last four false
        { new byte[] { 2, 12, 0, 0, 0, 0xFF }, "111111110000", null },
        // bits beyond the count are dropped
        { new byte[] { 2, 3, 0, 0, 0, 0xFF, 0xFF }, "111", null },
        // the count is little-endian: 0x0101 = 257 elements is not 16,842,752
        { new byte[] { 2, 1, 1, 0, 0, 1 }, "1" + new string('0', 256), null },
        { new byte[] { 1, 10, 0, 0, 0, 5, 3 }, "", "k is not a boolean array" },
        { new byte[] { 2, 10, 0, 0 }, "", "Corrupt preference file for k" },
        { Array.Empty<byte>(), "", "Corrupt preference file for k" },
        // a negative or absurd count is damage, not a request for gigabytes of false
        { new byte[] { 2, 0xFF, 0xFF, 0xFF, 0xFF }, "", "Corrupt preference file for k" },
        { new byte[] { 2, 0xFF, 0xFF, 0xFF, 0x7F, 1 }, "", "Corrupt preference file for k" },
    };

    [Theory]
    [MemberData(nameof(StoredBlocks))]
    public void Stored_block_reads_as(byte[] block, string expected, string? logged)
    {
        _store.SetString("k", Convert.ToBase64String(block));
        using var log = Log.Capture();
        Assert.Equal(Bits(expected), PlayerPrefsX.GetBoolArray("k"));
        // Compares the whole list, so a readable block must log nothing and a damaged one exactly
        // one line.
        Assert.Equal(logged == null ? [] : new[] { logged }, log.Messages);
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("AgoAAAAFA")] // truncated padding
    public void Invalid_base64_reads_as_empty_array_with_a_log_line(string text)
    {
        _store.SetString("k", text);
        using var log = Log.Capture();
        Assert.Empty(PlayerPrefsX.GetBoolArray("k"));
        // The default value and size serve absent keys only; a key that is present but unreadable
        // still gives an empty array.
        Assert.Empty(PlayerPrefsX.GetBoolArray("k", true, 4));
        // Two reads, two lines: the problem is logged on every read.
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains('k') && l.Message.Contains("Base64")));
    }

    [Fact]
    public void Absent_array_reads_empty_or_as_the_default_size()
    {
        Assert.Empty(PlayerPrefsX.GetBoolArray("missing"));
        Assert.Equal(new[] { true, true, true }, PlayerPrefsX.GetBoolArray("missing", true, 3));
        Assert.Equal(new bool[5], PlayerPrefsX.GetBoolArray("missing", false, 5));
        // present key ignores the default size
        PlayerPrefsX.SetBoolArray("present", [true]);
        Assert.Equal(new[] { true }, PlayerPrefsX.GetBoolArray("present", false, 5));
    }

    // stored int (null = absent), default, expected
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void Bool_reads_true_only_for_exactly_one(int? stored, bool defaultValue, bool expected)
    {
        // Null leaves the key unset, so the default is returned; any stored number other than 1
        // reads as false, whatever the default.
        if (stored is int s) _store.SetInt("b", s);
        Assert.Equal(expected, PlayerPrefsX.GetBool("b", defaultValue));
    }

    [Fact]
    public void Bool_is_written_as_one_or_zero()
    {
        Assert.True(PlayerPrefsX.SetBool("t", true));
        Assert.True(PlayerPrefsX.SetBool("f", false));
        // The fallback of -5 differs from both stored values, so a key that was never written
        // would show up.
        Assert.Equal((1, 0), (_store.GetInt("t", -5), _store.GetInt("f", -5)));
        Assert.False(PlayerPrefsX.GetBool("missing"));
    }
}
