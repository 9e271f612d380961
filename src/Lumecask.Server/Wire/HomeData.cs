/*
 * Gathers the hub's state into one JSON object: balances, titles, buyer, presents, order and
 * seated customer, each under its own key. The nested types give every section its shape and do no
 * work themselves; whoever builds the answer fills them. Sections start as empty objects or lists,
 * so one left unfilled still goes out with its full shape, with zeros, false or empty text inside.
 */
using System.Text.Json.Serialization;

namespace Lumecask.Server.Wire;

/// <summary>The bar counter: everything the hub shows.</summary>
public sealed class HomeData
{
    /// <summary>
    /// A 32-bit number, like leave_at and receiptable_at below, so a time held as a long must be at
    /// most 2147483647 before it is narrowed into any of them.
    /// </summary>
    [JsonPropertyName("server_at")]
    public int ServerAt { get; set; }

    [JsonPropertyName("user")]
    public UserData User { get; set; } = new();

    [JsonPropertyName("user_titles")]
    public List<UserTitles> Titles { get; set; } = new();

    /// <summary>
    /// With no buyer set this is still an object, written as buyer_id 0, leave_at 0 and
    /// is_presented false, so a reader has to look at the values and not test for null.
    /// </summary>
    [JsonPropertyName("user_buyer")]
    public UserBuyers Buyer { get; set; } = new();

    [JsonPropertyName("user_presents")]
    public List<UserPresents> Presents { get; set; } = new();

    [JsonPropertyName("user_order")]
    public UserOrder Order { get; set; } = new();

    /// <summary>
    /// An untouched instance has customer_id 0 and friend_point 0, which agrees with the rule that
    /// nobody seated means 0 points.
    /// </summary>
    [JsonPropertyName("user_customer")]
    public UserCustomer Customer { get; set; } = new();

    [JsonPropertyName("has_unread_message")]
    public bool HasUnreadMessage { get; set; }

    /// <summary>Seed and ticket balances.</summary>
    public sealed class UserData
    {
        [JsonPropertyName("seed")]
        public int Seed { get; set; }

        [JsonPropertyName("total_seed")]
        public int TotalSeed { get; set; }

        [JsonPropertyName("ticket")]
        public int Ticket { get; set; }
    }

    /// <summary>An owned title.</summary>
    public sealed class UserTitles
    {
        [JsonPropertyName("title_id")]
        public int TitleId { get; set; }

        [JsonPropertyName("name")]
        public string Name { get; set; } = "";

        [JsonPropertyName("description")]
        public string Description { get; set; } = "";

        [JsonPropertyName("selected")]
        public bool Selected { get; set; }
    }

    /// <summary>The visiting buyer, if any.</summary>
    public sealed class UserBuyers
    {
        [JsonPropertyName("buyer_id")]
        public int BuyerId { get; set; }

        [JsonPropertyName("leave_at")]
        public int LeaveAt { get; set; }

        [JsonPropertyName("is_presented")]
        public bool IsPresented { get; set; }
    }

    /// <summary>A present that can be shared.</summary>
    public sealed class UserPresents
    {
        [JsonPropertyName("name")]
        public string Name { get; set; } = "";

        [JsonPropertyName("present_id")]
        public int PresentId { get; set; }

        [JsonPropertyName("count")]
        public int Count { get; set; }
    }

    /// <summary>The running or last received order.</summary>
    public sealed class UserOrder
    {
        [JsonPropertyName("receiptable_at")]
        public int ReceiptableAt { get; set; }

        [JsonPropertyName("cocktail_id")]
        public int CocktailId { get; set; }
    }

    /// <summary>The regular seated at the bar.</summary>
    public sealed class UserCustomer
    {
        [JsonPropertyName("customer_id")]
        public int CustomerId { get; set; }

        [JsonPropertyName("is_treated")]
        public bool IsTreated { get; set; }

        /// <summary>Their friend points so far (0 for nobody seated), for the hearts at the counter.</summary>
        [JsonPropertyName("friend_point")]
        public int FriendPoint { get; set; }
    }
}
