using Common;
using Common.Constant;

namespace Lumecask.Client.Tests.Entry;

/// <summary>The takeover input rule and the notice each server answer ends in.</summary>
public sealed class TakeoverRuleTests
{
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
    public void InputRuleAcceptsEightToSixteenPlainCharacters(string? text, bool accepted) =>
        Assert.Equal(accepted, InheritanceData.RegexText(text));

    [Theory]
    [InlineData(1007, "サポート対象外OS", TextConstant.EROOR_TAKEOVER_SAVE)]
    [InlineData(1006, "バリデーションエラー", "バリデーションエラー")]
    [InlineData(1004, "リクエスト値が不正", "リクエスト値が不正")]
    [InlineData(1008, TextConstant.EROOR_TAKEOVER_LOAD, TextConstant.EROOR_TAKEOVER_SAVE)]
    [InlineData(1009, "しばらくしてからもう一度お試しください", TextConstant.EROOR_TAKEOVER_SAVE)]
    [InlineData(0, TextConstant.EROOR_TAKEOVER_LOAD, TextConstant.EROOR_TAKEOVER_SAVE)]
    public void EachErrorCodeHasItsNoticeOnEitherSide(int code, string load, string save)
    {
        Assert.Equal(load, TakeoverNotice.ForLoad(code));
        Assert.Equal(save, TakeoverNotice.ForSave(code));
    }
}
