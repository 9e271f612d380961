/*
 * Checks the takeover rules from tables of rows, with no world or server started. One table feeds
 * typed text to InheritanceData.RegexText. The other feeds a status and an APIError to
 * TakeoverNotice and compares the load text, the save text and the load text for an embedded
 * server.
 */
using Common;
using Common.Constant;
using NetWork;

namespace Lumecask.Client.Tests.Entry;

/// <summary>The takeover input rule and the notice each server answer ends in.</summary>
public sealed class TakeoverRuleTests
{
    /// <summary>
    /// Seven characters fail and eight pass, sixteen pass and seventeen fail. The full-width letter
    /// row is eight characters long, so only the character set can refuse it. The last row guards
    /// the end of the match: in .NET a plain $ also matches before a final line feed.
    /// </summary>
    [Theory]
    [InlineData("abcdefg", false)]
    [InlineData("abcdefgh", true)]
    [InlineData("Ab3-_Ab3-_Ab3-_Z", true)]
    [InlineData("abcdefghijklmnopq", false)]
    [InlineData("abcd efgh", false)]
    [InlineData("abcd.efgh", false)]
    [InlineData("abcdefgＡ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("abcdefgh\n", false)]
    public void Input_rule_accepts_eight_to_sixteen_plain_characters(string? text, bool accepted) =>
        Assert.Equal(accepted, InheritanceData.RegexText(text));

    /// <summary>
    /// Under 400 the code picks the notice, and 1010 passes the server's own message through. With
    /// code 0 load and save part ways, each with its own general text. Under 429 the wait message
    /// comes with either code.
    /// </summary>
    [Theory]
    [InlineData(400, 1007, "", TakeoverNotice.UnsupportedOs, TakeoverNotice.UnsupportedOs)]
    [InlineData(400, 1006, "x", TakeoverNotice.RuleBroken, TakeoverNotice.RuleBroken)]
    [InlineData(400, 1008, "x", TakeoverNotice.WrongPair, TakeoverNotice.WrongPair)]
    [InlineData(400, 1005, "x", TakeoverNotice.TakenId, TakeoverNotice.TakenId)]
    [InlineData(400, 1010, "しばらくロックされています", "しばらくロックされています", "しばらくロックされています")]
    [InlineData(400, 0, "", TextConstant.EROOR_TAKEOVER_LOAD, TextConstant.EROOR_TAKEOVER_SAVE)]
    [InlineData(429, 0, "", APIDefine.TryLaterMessage, APIDefine.TryLaterMessage)]
    [InlineData(429, APIDefine.TooManyRequestsCode, "x", APIDefine.TryLaterMessage, APIDefine.TryLaterMessage)]
    public void Each_refusal_has_a_notice_that_says_what_went_wrong(int status, int code, string message, string load, string save)
    {
        var error = new APIError { code = code, message = message };
        Assert.Equal(load, TakeoverNotice.ForLoad((APIStatus)status, error));
        Assert.Equal(save, TakeoverNotice.ForSave((APIStatus)status, error));

        // On a server inside this install only a wrong pair reads differently: the ID may live on another install's server.
        Assert.Equal(load == TakeoverNotice.WrongPair ? TakeoverNotice.WrongPairOnOwnServer : load, TakeoverNotice.ForLoad((APIStatus)status, error, embeddedServer: true));
    }
}
