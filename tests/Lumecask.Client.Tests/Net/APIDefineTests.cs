/*
 * Pins the endpoint table, the status predicates and the error texts of APIDefine. URLs are built
 * from the booted fixture's end point, while the other tests read static tables and need no boot.
 * Numbers are compared as plain integers, so renumbering an enum member fails here even if its
 * name is kept.
 */
using System.Globalization;
using Lumecask.Client.Tests.Support;
using NetWork;

namespace Lumecask.Client.Tests.Net;

public sealed class APIDefineTests
{
    [Fact]
    public void Addresses_are_the_end_point_followed_by_the_path()
    {
        using var game = new GameFixture();
        game.Boot();
        const string Base = GameFixture.EndPoint;

        // The path is appended with no separator, so the end point has to bring its own trailing
        // slash.
        Assert.Equal(Base + "album/memories/12", APIDefine.Url(API.MemoryDetail, 12));
        Assert.Equal(Base + "buyers/2/presents/5", APIDefine.Url(API.Buyers, 2, 5));
        Assert.Equal(Base + "user/auth/login", APIDefine.Url(API.Login));
        // Without arguments Url leaves the {0} placeholder in place, and the caller can fill it
        // later with the same result.
        Assert.Equal(
            APIDefine.Url(API.MemoryDetail, 12),
            string.Format(CultureInfo.InvariantCulture, APIDefine.Url(API.MemoryDetail), 12));
    }

    [Theory]
    [InlineData(API.UserRegister, 2, "user/auth/register")]
    [InlineData(API.Home, 7, "home")]
    [InlineData(API.Gasha, 20, "gacha/{0}")]
    [InlineData(API.Maintenance, 32, "maintenance/schedule")]
    [InlineData(API.Version, 33, "version")]
    [InlineData(API.AccessTokenDelete, 34, "debug/user/access_token")]
    [InlineData(API.DebugSearchingCocktail, 43, "debug/master/cocktails")]
    [InlineData(API.DebugMaterialsCocktail, 45, "debug/cocktail/{0}/materials")]
    [InlineData(API.DebugBuyerSet, 52, "debug/user/buyer/{0}")]
    public void Endpoints_keep_their_values_and_paths(API api, int value, string path)
    {
        Assert.Equal(value, (int)api);
        Assert.Equal(path, APIDefine.APIUrls[api]);
    }

    [Fact]
    public void Every_debug_endpoint_has_a_path_under_debug()
    {
        for (var value = 35; value <= 52; value++)
        {
            Assert.StartsWith("debug/", APIDefine.APIUrls[(API)value], StringComparison.Ordinal);
        }

        // The loop covers 18 values, 35 to 52. Adding 34 (AccessTokenDelete) makes 19, so a new
        // member above 52 breaks this count until the range is extended.
        Assert.Equal(19, Enum.GetValues<API>().Count(api => (int)api >= 34));
    }

    /// <summary>
    /// Both are enum members without an address. Assert.Throws wants exactly ArgumentException, so
    /// a KeyNotFoundException from a bare dictionary lookup would not pass.
    /// </summary>
    [Theory]
    [InlineData(API.CheckEnv)]
    [InlineData(API.UserAuth)]
    public void Asking_for_an_endpoint_without_a_path_is_refused(API api)
    {
        var error = Assert.Throws<ArgumentException>(() => APIDefine.Url(api));
        Assert.Contains(api.ToString(), error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Success is only 200 and 201. Status 0 is neither success nor error, whereas 202 and 204
    /// count as errors despite being 2xx. Reset is a subset of the errors: 401 and 406 are in it,
    /// 403 is not.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, false)]
    [InlineData(200, true, false, false, false)]
    [InlineData(201, true, false, false, false)]
    [InlineData(202, false, true, false, false)]
    [InlineData(204, false, true, false, false)]
    [InlineData(401, false, true, false, true)]
    [InlineData(403, false, true, false, false)]
    [InlineData(406, false, true, false, true)]
    [InlineData(409, false, true, false, true)]
    [InlineData(415, false, true, false, true)]
    [InlineData(503, false, true, false, true)]
    [InlineData(900, false, true, true, false)]
    [InlineData(999, false, true, false, false)]
    public void Predicates_classify_statuses(int status, bool success, bool error, bool timeOut, bool reset)
    {
        var s = (APIStatus)status;

        Assert.Equal(success, APIDefine.IsSuccess(s));
        Assert.Equal(error, APIDefine.IsError(s));
        Assert.Equal(timeOut, APIDefine.IsTimeOut(s));
        Assert.Equal(reset, APIDefine.IsResetError(s));
    }

    [Fact]
    public void Error_messages_fill_the_text_and_the_code()
    {
        var server = APIDefine.ErrorMessages[APIStatus.ServerError];
        var relogin = APIDefine.ErrorMessages[APIStatus.NeedReLogin];

        Assert.Equal("サーバーエラー", server.title);
        // Placeholder {0} takes the text and {1} the code, so "x" and 7 give "x", a line break and
        // "CODE:7".
        Assert.Equal("x\nCODE:7", string.Format(CultureInfo.InvariantCulture, server.message, "x", 7));
        Assert.Equal("再ログイン", relogin.title);
        Assert.EndsWith("CODE:406", string.Format(CultureInfo.InvariantCulture, relogin.message, "", 406), StringComparison.Ordinal);
        // This template is empty, so formatting it yields no text whatever arguments are passed.
        Assert.Equal("", APIDefine.ErrorMessages[APIStatus.BadRequest].message);
        Assert.Equal(14, APIDefine.ErrorMessages.Count);
        // 202 counts as an error for IsError yet has no entry, so a direct lookup for it would
        // throw.
        Assert.False(APIDefine.ErrorMessages.ContainsKey(APIStatus.Accepted));
    }
}
