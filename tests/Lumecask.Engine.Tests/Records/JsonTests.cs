/*
 * Pins how Json maps text to plain record classes and back: what absent or unknown keys do, the
 * exact text written, and how bad input fails. Tests pass literal text or a filled record through
 * FromJson or ToJson and compare the result. The failure tests expect JsonFormatException and look
 * only for a fragment of its message, such as the JSON path of the bad value.
 */
namespace Lumecask.Engine.Tests.Records;

public sealed class JsonTests
{
    [Fact]
    public void Unknown_keys_are_ignored()
    {
        var session = Json.FromJson<Session>("{\"support_id\":\"A\",\"access_token\":\"B\",\"extra\":1}");
        Assert.Equal("A", session.support_id);
        Assert.Equal("B", session.access_token);
    }

    [Fact]
    public void Reading_an_empty_object_gives_defaults_empty_lists_and_nested_records_of_defaults()
    {
        var overview = Json.FromJson<Overview>("{}");
        Assert.Equal(0, overview.server_at);
        Assert.Empty(overview.user_titles);
        Assert.Equal(0, overview.user.seed);
        // This member is nullable and has no initialiser, so the record seen here was made by the
        // reader, as were the empty string and list below.
        Assert.NotNull(overview.uninitialised_title);
        Assert.Equal("", overview.uninitialised_title!.name);
        Assert.Equal("", overview.uninitialised_name);
        Assert.Empty(overview.uninitialised_ids!);
    }

    [Fact]
    public void A_top_level_array_reads_through_a_wrapper_and_directly()
    {
        const string Text = "[{\"title_id\":1,\"name\":\"a\",\"selected\":false}]";
        var wrapped = Json.FromJson<Wrapper<Title>>("{ \"list\": " + Text + "}").list;
        var direct = Json.FromJson<List<Title>>(Text);
        var array = Json.FromJson<Title[]>(Text);

        Assert.Equal(1, Assert.Single(wrapped).title_id);
        Assert.Equal("a", Assert.Single(direct).name);
        Assert.Single(array);
    }

    [Fact]
    public void Writing_is_compact_in_field_order_with_keys_as_named()
    {
        Assert.Equal("{\"credentials\":\"c\"}", Json.ToJson(new Credentials { credentials = "c" }));

        var overview = new Overview { server_at = 5, user = { seed = 3, ratio = 0.1f, exact = 2.5 } };
        overview.user_titles.Add(new Title { title_id = 7, name = "n", selected = true });
        // The three uninitialised members are still null at this point, yet they are written as a
        // default record, an empty string and an empty list rather than as null or left out.
        Assert.Equal(
            "{\"server_at\":5,\"user\":{\"seed\":3,\"total_seed\":0,\"big\":0,\"ratio\":0.1,\"exact\":2.5},"
            + "\"user_titles\":[{\"title_id\":7,\"name\":\"n\",\"selected\":true}],"
            + "\"uninitialised_title\":{\"title_id\":0,\"name\":\"\",\"selected\":false},"
            + "\"uninitialised_name\":\"\",\"uninitialised_ids\":[],\"has_unread_message\":false}",
            Json.ToJson(overview));
    }

    [Fact]
    public void Non_ascii_text_is_written_as_it_is_and_control_characters_are_escaped()
    {
        var json = Json.ToJson(new Credentials { credentials = "¥あ😀\"\\\n\u0001" });
        Assert.Equal("{\"credentials\":\"¥あ😀\\\"\\\\\\n\\u0001\"}", json);
        Assert.Equal("¥あ😀\"\\\n\u0001", Json.FromJson<Credentials>(json).credentials);
    }

    [Fact]
    public void Absent_keys_keep_initial_values_and_every_kind_round_trips()
    {
        var mixed = Json.FromJson<Mixed>("{\"mood\":3,\"ids\":[1,2],\"maybe\":null,\"endTime\":\"x\",\"HarvestCountTime\":9}");
        Assert.Equal(Mood.Cheerful, mixed.mood);
        Assert.Equal([1, 2], mixed.ids);
        Assert.Null(mixed.maybe);
        Assert.Equal("initial", mixed.keep);
        Assert.Equal("{\"mood\":3,\"ids\":[1,2],\"maybe\":null,\"keep\":\"initial\",\"endTime\":\"x\",\"HarvestCountTime\":9}", Json.ToJson(mixed));

        // Equality is exact here, so the writer has to emit enough digits for 1/3 as a float and
        // pi as a double to come back as the same value.
        var counters = Json.FromJson<Counters>(Json.ToJson(new Counters { big = long.MaxValue, ratio = 1f / 3f, exact = Math.PI, seed = -4 }));
        Assert.Equal(long.MaxValue, counters.big);
        Assert.Equal(1f / 3f, counters.ratio);
        Assert.Equal(Math.PI, counters.exact);
        Assert.Equal(-4, counters.seed);

        // The magnitude of long.MinValue is one more than long.MaxValue, so it cannot be read as a
        // positive long and then negated.
        Assert.Equal(long.MinValue, Json.FromJson<Counters>("{\"big\":-9223372036854775808}").big);
        // A zero fraction still counts as an integer, whereas 1.5 is refused in the cases below.
        Assert.Equal(3, Json.FromJson<Counters>("{\"big\":3.0}").big);
    }

    /// <summary>
    /// Several cases lie outside the range of the target type: 3000000000 exceeds the int limit
    /// 2147483647, 9223372036854775808 is one above long.MaxValue, and 1e300 fits a double but not
    /// the float ratio. The message quotes the number as typed, so 1e19 is not expanded.
    /// </summary>
    [Theory]
    [InlineData("", "Empty")]
    [InlineData("{\"seed\":", "Malformed")]
    [InlineData("{\"seed\":\"3\"}", "$.seed")]
    [InlineData("{\"seed\":3000000000}", "$.seed")]
    [InlineData("{\"seed\":1.5}", "$.seed")]
    [InlineData("{\"big\":9223372036854775808}", "9223372036854775808 at $.big does not fit")]
    [InlineData("{\"big\":-9223372036854775809}", "-9223372036854775809 at $.big does not fit")]
    [InlineData("{\"big\":1e19}", "1e19 at $.big does not fit")]
    [InlineData("{\"seed\":1} x", "after")]
    [InlineData("[1]", "object")]
    [InlineData("{\"ratio\":1e300}", "1e300 at $.ratio does not fit")]
    [InlineData("{\"exact\":-1e400}", "-1e400 at $.exact does not fit")]
    public void Malformed_or_mismatched_text_throws_one_exception_type_naming_the_place(string Text, string expected)
    {
        var exception = Assert.Throws<JsonFormatException>(() => Json.FromJson<Counters>(Text));
        Assert.Contains(expected, exception.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fault_deep_in_a_list_names_its_json_path()
    {
        var exception = Assert.Throws<JsonFormatException>(() =>
            Json.FromJson<Overview>("{\"user_titles\":[{\"title_id\":1},{\"title_id\":true}]}"));
        Assert.Contains("$.user_titles[1].title_id", exception.Message, StringComparison.Ordinal);
    }
}
