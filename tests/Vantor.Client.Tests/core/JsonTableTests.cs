/*
 * Pins down how the JSON reader and writer behave: what loose input is accepted, which type a
 * number gets, and which failures give null or raise an exception. The last tests cover deep
 * nesting, values that cannot be written and random text.
 */
using CsCheck;
using static Kes3.KesHashTabelJson;

namespace Vantor.Tests;

public class JsonTableTests
{
    [Theory]
    [InlineData("[1 2 3]", "[1, 2, 3]")]
    [InlineData("[,1,,2,]", "[1, 2]")]
    [InlineData("""{"a":1 "a":[true,false,null],,} x""", """{"a":[true, false, null]}""")]
    [InlineData("""{xkey":{}}""", """{"key":{}}""")]
    [InlineData("""["a\qb\u0041\/\n", "é😀"]""", """["abA/\n", "\u00e9\ud83d\ude00"]""")]
    [InlineData("[0.1, 1e20, 0.00001, 9007199254740993]", "[0.1, 1E+20, 1E-05, 9007199254740993]")]
    public void Lenient_input_is_written_back_strictly(string input, string expected) =>
        Assert.Equal(expected, JsonEncode(JsonDecode(input)));

    /// <summary>
    /// The order is int, long, float, double: 2147483648 is one too many for an int, and 1e39 is
    /// beyond a float.
    /// </summary>
    [Theory]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-0", 0)]
    [InlineData("2147483648", 2147483648L)]
    [InlineData("1.0", 1f)]
    [InlineData("1e39", 1e39)]
    public void A_number_takes_the_first_type_that_holds_it(string input, object expected) => Assert.Equal(expected, JsonDecode(input));

    [Theory]
    [InlineData(" ")]
    [InlineData("True")]
    [InlineData("[truex]")]
    [InlineData("[1")]
    [InlineData("{")]
    [InlineData("""{"a" 1}""")]
    [InlineData("\"open\\")]
    [InlineData("\"\\u00")]
    public void A_syntax_failure_gives_null(string input) => AssertFails(input);

    [Theory]
    [InlineData("-")]
    [InlineData("1-2")]
    [InlineData("1e999")]
    [InlineData("\"\\uzzzz\"")]
    [InlineData("\"\\ud83d\"")]
    public void A_malformed_number_or_escape_raises(string input) => Assert.Throws<FormatException>(() => JsonDecode(input));

    [Fact]
    public void Endless_nesting_fails_without_a_crash()
    {
        // A stack overflow cannot be caught in .NET, so the reader has to give up at some depth by
        // itself.
        AssertFails(new string('[', 1_000_000) + new string(']', 1_000_000));

        var loop = new List<object?>();
        loop.Add(loop);
        Assert.Null(JsonEncode(loop));
    }

    /// <summary>
    /// One value that cannot be written makes the whole array null, although the 1 beside it is
    /// fine.
    /// </summary>
    [Fact]
    public void Values_without_a_JSON_form_are_refused() =>
        Assert.All(new object[] { new(), double.NaN, float.PositiveInfinity }, value => Assert.Null(JsonEncode(new[] { 1, value })));

    [Fact]
    public void Any_text_survives_the_round_trip() =>
        Gen.Int[0, 0x10FFFF].Where(System.Text.Rune.IsValid).Select(char.ConvertFromUtf32).Array.Select(string.Concat)
            .Sample(text => text.Equals(JsonDecode(JsonEncode(text))));

    private static void AssertFails(string input)
    {
        // Starts as true, so that false can only come from the decoder.
        bool success = true;
        Assert.Null(JsonDecode(input, ref success));
        Assert.False(success);
    }
}
