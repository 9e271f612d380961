using NetWork;

namespace Lumecask.Client.Tests.Net;

/// <summary>The request fingerprint agreed with the server: MD5 of the UTF-8 text in lowercase hexadecimal.</summary>
public sealed class APIHashTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("¥", "07625e142e4ac5961de57472657a88c1")]
    public void The_hash_is_the_md5_of_the_utf8_text_in_lowercase_hexadecimal(string text, string expected) =>
        Assert.Equal(expected, APIManager.GetHashString(text));
}
