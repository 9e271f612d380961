/*
 * Guards the format of the records exchanged with the server: which keys are read, what missing
 * keys turn into, and how request bodies are written. Most tests parse a short literal and check
 * fields; RecordTypes finds the record classes by reflection and AssertNoNulls walks their fields,
 * so a new record in the two namespaces is covered without a change here.
 */
using System.Reflection;
using Helper;
using Lumecask.Engine;
using Model.ApiParam;
using Model.ApiParam.DebugTest;
using NetWork;

namespace Lumecask.Client.Tests.Records;

public sealed class WireRecordTests
{
    [Fact]
    public void Unknown_keys_are_ignored()
    {
        var user = Json.FromJson<UserRegister>("{\"support_id\":\"A\",\"access_token\":\"B\",\"extra\":1}");

        Assert.Equal("A", user.support_id);
        Assert.Equal("B", user.access_token);
    }

    /// <summary>
    /// Client code reads nested records such as user_buyer without null checks, so a missing key
    /// must give a default record and not null.
    /// </summary>
    [Fact]
    public void An_empty_object_reads_as_defaults_all_the_way_down()
    {
        var home = Json.FromJson<HomeData>("{}");

        Assert.Equal(0, home.server_at);
        Assert.Empty(home.user_titles);
        Assert.Empty(home.user_presents);
        Assert.Equal(0, home.user.seed);
        Assert.Equal(0, home.user_buyer.buyer_id);
        Assert.False(home.user_buyer.is_presented);
        Assert.Equal(0, home.user_order.receiptable_at);
        Assert.Equal(0, home.user_customer.customer_id);
        Assert.False(home.has_unread_message);
    }

    /// <summary>
    /// Each type is checked twice, once from its constructor and once parsed from "{}", because the
    /// parser must not undo the defaults that the field initialisers set.
    /// </summary>
    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void Every_record_starts_with_no_null_strings_lists_or_records(Type type)
    {
        AssertNoNulls(Activator.CreateInstance(type)!, type.FullName!);
        AssertNoNulls(Json.FromJson("{}", type), type.FullName!);
    }

    [Fact]
    public void A_top_level_array_reads_through_the_wrapper()
    {
        // The text starts with an array and not an object, so it goes through ListFromJson rather
        // than Json.FromJson.
        var categories = JsonHelper.ListFromJson<Categories>("[{\"chat_category_id\":1,\"name\":\"a\",\"status\":0}]");

        var only = Assert.Single(categories);
        Assert.Equal(1, only.chat_category_id);
        Assert.Equal("a", only.name);
        Assert.Empty(JsonHelper.ListFromJson<GetUserTitle>("[]"));
    }

    /// <summary>
    /// JsonHelper throws on a broken array.
    /// </summary>
    [Fact]
    public void A_malformed_array_is_a_format_error()
    {
        Assert.Throws<JsonFormatException>(() => JsonHelper.ListFromJson<Categories>("[{\"name\":"));
    }

    /// <summary>
    /// The texts are compared character by character, so reordering or renaming a field in a record
    /// breaks the match even if the values stay the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void Request_bodies_are_compact_in_field_order(object body, string json)
    {
        Assert.Equal(json, Json.ToJson(body));
    }

    public static TheoryData<object, string> Bodies() => new()
    {
        { new User { credentials = "c" }, "{\"credentials\":\"c\"}" },
        { new BodyOrder { item_alcohol_id = 3, item_flavor_id = 7, item_shaker_id = 1 }, "{\"item_alcohol_id\":3,\"item_flavor_id\":7,\"item_shaker_id\":1}" },
        { new LoadTakeover { credentials = "c", user_takeover_id = "id", password = "pw" }, "{\"credentials\":\"c\",\"user_takeover_id\":\"id\",\"password\":\"pw\"}" },
        { new SaveTakeover { user_takeover_id = "id", password = "pw" }, "{\"user_takeover_id\":\"id\",\"password\":\"pw\"}" },
        { new SetUserTitle { title_id = 4 }, "{\"title_id\":4}" },
        { new HarvestSeed { seed = 600 }, "{\"seed\":600}" },
        { new UserStatusChangeModel { seed = 1, ticket = 2, ios_seed = 3, android_seed = 4, status_code = 5 }, "{\"seed\":1,\"ticket\":2,\"ios_seed\":3,\"android_seed\":4,\"status_code\":5}" },
        { new CustomerIdRequestModel { customer_id = 9 }, "{\"customer_id\":9}" },
    };

    /// <summary>
    /// Keys are matched to field names exactly as spelled, including "dislike_messagel" and the
    /// mixed case of "endTime" and "HarvestCountTime". Tidying up a field name would leave it at
    /// its default without an error.
    /// </summary>
    [Fact]
    public void Odd_keys_are_read_as_named()
    {
        var init = Json.FromJson<Init>("{\"buyer\":{\"id\":2,\"dislike_messagel\":\"no\"}}");
        var harvest = Json.FromJson<Model.ApiParam.Harvest>("{\"harvest\":[\"a\",\"b\"],\"endTime\":5,\"HarvestCountTime\":6}");

        Assert.Equal(2, init.buyer.id);
        Assert.Equal("no", init.buyer.dislike_messagel);
        Assert.Equal(["a", "b"], harvest.harvest);
        Assert.Equal(5, harvest.endTime);
        Assert.Equal(6, harvest.HarvestCountTime);
    }

    [Fact]
    public void Nested_lists_and_records_are_read()
    {
        var gacha = Json.FromJson<GachaDeta>(
            "{\"user\":{\"ticket\":3},\"gacha\":{\"id\":1,\"ticket\":2},\"items\":[{\"id\":7,\"exists\":true,\"rarity\":3}]}");
        // The text has no "customer" key, while "customer_candidates" has two rows; the single
        // customer must then read as a default record with id 0.
        var order = Json.FromJson<OrderSettingDetailModel>(
            "{\"cocktail\":{\"id\":5,\"name\":\"n\"},\"customer_candidates\":[{\"id\":1,\"name\":\"a\"},{\"id\":2,\"name\":\"b\"}]}");

        Assert.Equal(3, gacha.user.ticket);
        Assert.Equal(2, gacha.gacha.ticket);
        Assert.True(Assert.Single(gacha.items).exists);
        Assert.Equal(5, order.cocktail.id);
        Assert.Equal(0, order.customer.id);
        Assert.Equal([1, 2], order.customer_candidates.Select(c => c.id));
    }

    [Fact]
    public void Error_bodies_read_into_the_error_record()
    {
        var error = Json.FromJson<APIError>("{\"code\":2002,\"message\":\"x\"}");

        Assert.Equal(2002, error.code);
        Assert.Equal("x", error.message);
        Assert.Equal(7, Json.FromJson<Customer.Customer>("{\"friend_point\":7}").friend_point);
    }

    /// <summary>
    /// Lists the types when the tests are discovered. Each one needs a public constructor without
    /// parameters, since the test creates it through Activator.
    /// </summary>
    public static TheoryData<Type> RecordTypes()
    {
        var data = new TheoryData<Type>();
        var assembly = typeof(User).Assembly;
        // The "or" belongs to the pattern after "is", so the class, abstract and generic checks
        // apply to both namespaces.
        foreach (var type in assembly.GetTypes().Where(t => t.IsClass && !t.IsAbstract && !t.IsGenericType && t.Namespace is "Model.ApiParam" or "Model.ApiParam.DebugTest"))
        {
            data.Add(type);
        }

        // These two are also read from answers but live outside the two namespaces, so the search
        // does not find them.
        data.Add(typeof(Customer.Customer));
        data.Add(typeof(APIError));
        return data;
    }

    /// <summary>
    /// Walks the public instance fields of a record and goes down into nested records. The path in
    /// "where" grows with each level, so a failure names the field, for example
    /// "Model.ApiParam.HomeData.user".
    /// </summary>
    private static void AssertNoNulls(object record, string where)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Value types cannot be null here in a way that matters to the check, so numbers and
            // flags are passed over.
            if (field.FieldType.IsValueType)
            {
                continue;
            }

            var value = field.GetValue(record);
            Assert.True(value is not null, $"{where}.{field.Name} is null");
            // Strings and generic types such as lists need only be present; their own members are
            // not walked. Other classes are treated as nested records.
            if (field.FieldType.IsClass && field.FieldType != typeof(string) && !field.FieldType.IsGenericType)
            {
                AssertNoNulls(value!, $"{where}.{field.Name}");
            }
        }
    }
}
