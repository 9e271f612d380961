/*
 * Checks that IsValid accepts a 16-character iv only together with a 32-character gsid; a
 * 15-character iv, an empty gsid and a null pair are turned down.
 */
using NetWork;

namespace Lumecask.Client.Tests.Net;

public sealed class APIResAuthTests
{
    [Theory]
    [InlineData("0123456789abcdef", "0123456789abcdef0123456789abcdef", true)]
    [InlineData("0123456789abcde", "0123456789abcdef0123456789abcdef", false)]
    [InlineData("0123456789abcdef", "", false)]
    [InlineData(null, null, false)]
    public void Auth_info_is_valid_only_with_sixteen_and_thirty_two_characters(string? iv, string? gsid, bool valid) =>
        Assert.Equal(valid, new APIResAuth { iv = iv, gsid = gsid }.IsValid());
}
