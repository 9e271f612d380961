/*
 * Pins the contract between DataManager and the local store: which key each value lives under,
 * what a new install reads, and that values survive a reopening of the store. Most cases write
 * through the cache and read game.Store directly, or the reverse, so a wrong key cannot hide
 * behind a matching getter and setter. The property tables go through reflection, with one row for
 * each property and its key.
 */
using Lumecask.Client.Tests.Support;
using Utils;

namespace Lumecask.Client.Tests.Core;

public sealed class DataManagerTests
{
    [Fact]
    public void A_new_install_reads_zero_and_empty_everywhere()
    {
        using var game = new GameFixture();
        var cache = new DataManager();

        // Walking the properties by reflection brings a newly added one into the check by itself.
        // The casts matter because boxed values are equal only when their types match: an int 0
        // does not equal a float 0, so a property of a type not listed here fails until it gets
        // its own branch.
        foreach (var property in typeof(DataManager).GetProperties())
        {
            var value = property.GetValue(cache);
            var expected = property.PropertyType == typeof(string) ? (object)""
                : property.PropertyType == typeof(float) ? (object)0f
                : property.PropertyType == typeof(bool) ? (object)false
                : (object)0;
            Assert.True(expected.Equals(value), $"{property.Name} = {value}");
        }

        // These values sit behind methods, which the property loop does not see.
        Assert.Equal("", cache.GetHarvest());
        Assert.Equal(0, cache.GetTitleIds(1));
        Assert.Equal("", cache.GetIsFirstCustomer(1));
    }

    /// <summary>
    /// The keys are spelled exactly as saved games hold them and do not always follow the property,
    /// as in ResultOrderTimeCOunt, startUnixTime or Memorie. Changing a key makes the value in an
    /// existing save read as 0.
    /// </summary>
    [Theory]
    [InlineData(nameof(DataManager.CheckNotification), "Notification")]
    [InlineData(nameof(DataManager.ResultOrderTimeCount), "ResultOrderTimeCOunt")]
    [InlineData(nameof(DataManager.HarvestEndTime), "HarvestEndTime")]
    [InlineData(nameof(DataManager.StartUnixTime), "startUnixTime")]
    [InlineData(nameof(DataManager.NextChatTime), "NextChatTime")]
    [InlineData(nameof(DataManager.Seed), "Seed")]
    [InlineData(nameof(DataManager.ChatCategoryId), "ChatCategoryId")]
    [InlineData(nameof(DataManager.CustomerId), "CustomerId")]
    [InlineData(nameof(DataManager.CocktailId), "CocktailId")]
    [InlineData(nameof(DataManager.IsTreated), "IsTreated")]
    [InlineData(nameof(DataManager.OnMemorie), "Memorie")]
    [InlineData(nameof(DataManager.SetFriendPoint), "SetFriendPoint")]
    [InlineData(nameof(DataManager.FirstHome), "FirstHome")]
    [InlineData(nameof(DataManager.FirstGasha), "FirstGasha")]
    public void Integers_live_under_their_keys(string property, string key)
    {
        using var game = new GameFixture();
        var accessor = typeof(DataManager).GetProperty(property)!;
        var cache = new DataManager();

        accessor.SetValue(cache, 42);
        Assert.Equal(42, game.Store.GetInt(key));

        // Writing to the store behind the cache's back and reading -3 shows that the getter goes
        // to the store each time and does not return the 42 it was given before.
        game.Store.SetInt(key, -3);
        Assert.Equal(-3, accessor.GetValue(cache));
    }

    [Theory]
    [InlineData(nameof(DataManager.CocktailName), "CocktailName")]
    [InlineData(nameof(DataManager.Init), "Init")]
    [InlineData(nameof(DataManager.Order), "Order")]
    [InlineData(nameof(DataManager.ReceiveOrder), "ReceiveOrder")]
    [InlineData(nameof(DataManager.GashaResult), "GashaResult")]
    public void Texts_live_under_their_keys(string property, string key)
    {
        using var game = new GameFixture();
        var accessor = typeof(DataManager).GetProperty(property)!;
        var cache = new DataManager();

        // The text must come back character for character, quotes and braces included; the cache
        // does not parse or reformat it.
        accessor.SetValue(cache, "{\"a\":1}");

        Assert.Equal("{\"a\":1}", game.Store.GetString(key));
        Assert.Equal("{\"a\":1}", accessor.GetValue(cache));
    }

    [Fact]
    public void Volumes_and_the_harvest_text_live_under_their_keys()
    {
        using var game = new GameFixture();
        var cache = new DataManager { BGMValue = 0.2f, SEValue = 0.75f };

        cache.SetHarvestJson("{\"endTime\":5}");

        // The floats are compared without a tolerance, so a volume must pass through the store
        // unrounded.
        Assert.Equal(0.2f, game.Store.GetFloat("BGM"));
        Assert.Equal(0.75f, game.Store.GetFloat("SE"));
        Assert.Equal("{\"endTime\":5}", game.Store.GetString("Harvest"));
        Assert.Equal("{\"endTime\":5}", cache.GetHarvest());
    }

    [Fact]
    public void An_announced_title_stores_its_id_under_its_own_key()
    {
        using var game = new GameFixture();
        var cache = new DataManager();

        cache.SetTitleIds(12);

        // The id is both part of the key and the value: 12 is stored as 12 under TitleIds_12.
        // Title 13 was never announced, so it reads 0.
        Assert.Equal(12, game.Store.GetInt("TitleIds_12"));
        Assert.Equal(12, cache.GetTitleIds(12));
        Assert.Equal(0, cache.GetTitleIds(13));
    }

    [Fact]
    public void A_met_customer_stores_the_key_itself()
    {
        using var game = new GameFixture();
        var cache = new DataManager();

        cache.SetIsFirstCustomer("3");

        // The setter takes the customer id as text and the getter as a number, but both build the
        // same key. The stored value is that key, so an empty result means the customer has not
        // been met.
        Assert.Equal("IsFirstCustomer_3", game.Store.GetString("IsFirstCustomer_3"));
        Assert.Equal("IsFirstCustomer_3", cache.GetIsFirstCustomer(3));
        Assert.Equal("", cache.GetIsFirstCustomer(4));
    }

    [Fact]
    public void Every_write_is_durable_at_once()
    {
        var dataDir = Directory.CreateTempSubdirectory("lumecask-cache-").FullName;
        try
        {
            // The nested usings dispose the fixture first and then the store, so the file is
            // closed before it is opened again and the checks below read what is on disk.
            using (var store = Lumecask.Engine.LocalStore.Open(dataDir))
            using (new GameFixture(store: store))
            {
                _ = new DataManager { ResultOrderTimeCount = 77, CocktailName = "ミモザ", Init = "{\"buyer\":{}}" };

                // The entry flag's key differs from the cached init text's only in case.
                Data.Player.Player.Init = 1;
            }

            using var reopened = Lumecask.Engine.LocalStore.Open(dataDir);
            Assert.Equal(77, reopened.GetInt("ResultOrderTimeCOunt"));
            Assert.Equal("ミモザ", reopened.GetString("CocktailName"));
            // Init and init keep their separate values, a text and the number 1, so the store's
            // keys are case-sensitive.
            Assert.Equal("{\"buyer\":{}}", reopened.GetString("Init"));
            Assert.Equal(1, reopened.GetInt("init"));
        }
        finally
        {
            // The reopened store belongs to the try block and is closed before this runs, so the
            // folder is deleted with no store of this test still open in it.
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
