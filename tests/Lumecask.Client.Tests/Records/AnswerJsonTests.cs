/*
 * Checks how AnswerJson turns answer text into lists and records. Callers can tell two cases
 * apart: an empty list means that there are no rows, null means that the text could not be read.
 */
using Helper;
using Model.ApiParam;

namespace Lumecask.Client.Tests.Records;

/// <summary>The one reading of an answer's text the scenes share: a broken text reads as none, never as a throw.</summary>
public sealed class AnswerJsonTests
{
    /// <summary>
    /// Both the JSON word null and a missing text count as an empty list, not as a failure.
    /// </summary>
    [Theory]
    [InlineData("[{\"chat_category_id\":3,\"name\":\"夜\",\"status\":1}]", 1)]
    [InlineData("[]", 0)]
    [InlineData("null", 0)]
    [InlineData(null, 0)]
    public void A_list_answer_reads_its_rows(string? json, int rows)
    {
        var list = AnswerJson.ReadList<Categories>(json, "Test list");

        Assert.NotNull(list);
        Assert.Equal(rows, list.Count);
        if (rows > 0)
        {
            Assert.Equal((3, "夜", 1), (list[0].chat_category_id, list[0].name, list[0].status));
        }
    }

    [Theory]
    [InlineData("{\"chat_category_id\":3}")]
    [InlineData("[{\"chat_category_id\":")]
    public void A_list_answer_that_is_not_a_list_reads_as_none(string json) =>
        Assert.Null(AnswerJson.ReadList<Categories>(json, "Test list"));

    /// <summary>
    /// Unlike a list, a record has no empty form to fall back on, so a missing text gives null
    /// here.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"access_token\":")]
    public void A_record_answer_that_is_missing_or_broken_reads_as_none(string? json) =>
        Assert.Null(AnswerJson.Read<UserRegister>(json, "Test record"));
}
