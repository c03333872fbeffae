/*
 * Pins the compressed-text payload, which is base64 over an LZ4 block. Text goes in through
 * GameHelper.CompressToBase64 or CompressedText.Encode, and CompressedText.Decode must give the
 * same text back. Some tests read or build the block with LZ4Codec directly, so the format is held
 * to the library's and not only to its own decoder. The rejection tests expect a FormatException
 * for malformed base64 or blocks, for output over the size limit and for invalid UTF-8.
 */
using System.Text;
using K4os.Compression.LZ4;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Protocol;

namespace Rivo.Game.Tests.Core;

public class CompressedPayloadTests
{
    /// <summary>
    /// Adds whole records until minLength is reached, so the result can run over by part of a
    /// record. The i % 7 and i % 3 values repeat together every 21 records, which gives LZ4 long
    /// matches.
    /// </summary>
    private static string RepetitiveJson(int minLength)
    {
        var sb = new StringBuilder("[");
        for (int i = 0; sb.Length < minLength; i++)
            sb.Append("{\"EnemyId\":").Append(i % 7).Append(",\"Wave\":").Append(i % 3).Append(",\"Killed\":true},");
        // Overwrites the comma left by the last record, which keeps the array valid JSON.
        sb[^1] = ']';
        return sb.ToString();
    }

    [Fact]
    public void Compressible_text_keeps_the_input_sized_block_and_decodes_back()
    {
        string json = RepetitiveJson(2000);
        string? payload = GameHelper.CompressToBase64(json);

        Assert.NotNull(payload);
        Assert.True(payload!.Length < json.Length);
        byte[] block = Convert.FromBase64String(payload);
        Assert.True(block.Length <= Encoding.UTF8.GetByteCount(json));
        Assert.Equal(json, CompressedText.Decode(payload));

        // A reader that only knows the compact form (decode into a buffer the size of the text) gets the same text.
        var output = new byte[Encoding.UTF8.GetByteCount(json)];
        Assert.Equal(output.Length, LZ4Codec.Decode(block, output));
        Assert.Equal(json, Encoding.UTF8.GetString(output));
    }

    [Theory]
    [InlineData("0123456789")]                 // short: the block is longer than the text
    [InlineData("x")]
    [InlineData("战斗记录")]                      // multi-byte UTF-8
    [InlineData("q9Z!k@3#Lm$7%Xw^2&Pv*8(Rt)")] // incompressible
    public void Text_whose_block_does_not_fit_is_still_sent_and_decodes_back(string text)
    {
        string? payload = GameHelper.CompressToBase64(text);

        Assert.NotNull(payload);
        // Ten ASCII digits, for example, become one token plus ten literals: 11 bytes against 10.
        Assert.True(Convert.FromBase64String(payload!).Length > Encoding.UTF8.GetByteCount(text));
        Assert.Equal(text, CompressedText.Decode(payload!));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_text_gives_no_payload(string? text) => Assert.Null(GameHelper.CompressToBase64(text));

    [Fact]
    public void Long_incompressible_text_round_trips()
    {
        var rnd = new Random(7);
        var bytes = new byte[5000];
        rnd.NextBytes(bytes);
        string text = Convert.ToBase64String(bytes);
        Assert.Equal(text, CompressedText.Decode(CompressedText.Encode(text)!));
    }

    [Fact]
    public void Payload_is_plain_base64_without_line_breaks()
    {
        string payload = CompressedText.Encode(RepetitiveJson(20000))!;
        Assert.DoesNotContain('\n', payload);
        // In .NET `$` also matches before a final newline, so this pattern alone would let a
        // trailing one through.
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", payload);
    }

    [Theory]
    [InlineData("not base64 !!")]
    [InlineData("AAE=")]        // token 0: no literals, then a match offset cut short
    [InlineData("8A==")]        // token says 15+ literals, length extension missing
    [InlineData("EGEBAA==")]    // one literal then a match whose offset is 1 but the block ends
    [InlineData("EGEFAAA=")]    // match offset 5 reaches before the start of the output
    public void Broken_payload_is_rejected_with_a_format_error(string payload)
    {
        Assert.Throws<FormatException>(() => CompressedText.Decode(payload));
        Assert.False(CompressedText.TryDecode(payload, out _, out string error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Payload_decoding_past_the_size_limit_is_rejected()
    {
        string payload = CompressedText.Encode(new string('a', 100_000))!;
        // Each LZ4 length byte can add 255 to a match, so 100,000 equal characters need only about
        // 400 bytes. The limit therefore has to count decoded bytes, not payload size.
        Assert.True(Convert.FromBase64String(payload).Length < 1000);
        var e = Assert.Throws<FormatException>(() => CompressedText.Decode(payload, maxDecodedBytes: 50_000));
        Assert.Contains("50000", e.Message);
        // The limit is inclusive: exactly 100,000 bytes still pass.
        Assert.Equal(100_000, CompressedText.Decode(payload, maxDecodedBytes: 100_000).Length);
    }

    [Fact]
    public void Invalid_utf8_in_the_block_is_rejected()
    {
        // 0xC3 opens a two-byte sequence, but 0x28 cannot continue it. The LZ4 block around these
        // bytes is valid, so the error has to come from the text step.
        byte[] raw = { 0xC3, 0x28, 0xA0, 0xA1 };
        var block = new byte[LZ4Codec.MaximumOutputSize(raw.Length)];
        int n = LZ4Codec.Encode(raw, block);
        Assert.Throws<FormatException>(() => CompressedText.Decode(Convert.ToBase64String(block, 0, n)));
    }
}
