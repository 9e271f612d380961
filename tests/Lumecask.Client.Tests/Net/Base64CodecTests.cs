/*
 * Checks the Base64 codec and the password generator of CryptUtil. Text goes through both the
 * string and the byte overloads, which have to agree on UTF-8 and on padding, and the password
 * tests look at length, alphabet and spread.
 */
using System.Text;
using UniLibs;

namespace Lumecask.Client.Tests.Net;

public sealed class Base64CodecTests
{
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("ab")]
    [InlineData("ひまわりのたね¥")]
    [InlineData("emoji 🍸 and\nlines")]
    public void Text_round_trips(string text)
    {
        var codec = new Base64Codec();

        Assert.Equal(text, codec.Decode(codec.Encode(text)));
        Assert.Equal(Encoding.UTF8.GetBytes(text), codec.Decode(codec.Encode(Encoding.UTF8.GetBytes(text))));
        Assert.Equal(text, CryptUtil.FromBase64(CryptUtil.ToBase64(text)));
    }

    /// <summary>
    /// One byte leaves two fill characters and two bytes leave one: "a" gives "YQ==", "ab" gives
    /// "YWI=". The four katakana take 12 UTF-8 bytes, a multiple of three, so no fill follows.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "YQ==")]
    [InlineData("ab", "YWI=")]
    [InlineData("ユーザー", "44Om44O844K244O8")]
    public void Encodes_utf8_with_standard_fill(string text, string base64)
    {
        var codec = new Base64Codec();

        Assert.Equal(base64, codec.Encode(text));
        Assert.Equal(Encoding.UTF8.GetBytes(base64), codec.Encode(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void Invalid_text_is_a_format_error()
    {
        Assert.Throws<FormatException>(() => new Base64Codec().Decode("@@@"));
    }

    [Fact]
    public void Passwords_are_alphanumeric_and_differ()
    {
        var first = CryptUtil.CreatePassword(CryptUtil.PasswardCount);
        var second = CryptUtil.CreatePassword(CryptUtil.PasswardCount);

        Assert.Equal(32, first.Length);
        Assert.All(first, c => Assert.True(char.IsAsciiLetterOrDigit(c), $"'{c}'"));
        Assert.NotEqual(first, second);
        Assert.Equal(62, CryptUtil.PasswordCharsLength);
        Assert.Equal("", CryptUtil.CreatePassword(0));
    }

    [Fact]
    public void Password_draws_cover_the_whole_alphabet()
    {
        // With 62 characters, 20,000 draws give each about 322 hits, so a missing character means
        // it cannot be drawn, not bad luck.
        var seen = new HashSet<char>(CryptUtil.CreatePassword(20_000));

        Assert.Equal(CryptUtil.PasswordChars.ToHashSet(), seen);
    }
}
