namespace Model.ApiParam;

/// <summary>The hub's record.</summary>
public sealed class HomeData
{
    public int server_at;
    public UserData user = new();
    public List<UserTitles> user_titles = new();
    public UserBuyers user_buyer = new();
    public List<UserPresents> user_presents = new();
    public UserOrder user_order = new();
    public UserCustomer user_customer = new();
    public bool has_unread_message;

    /// <summary>The player's seeds and lottery tickets.</summary>
    public sealed class UserData
    {
        public int seed;
        public int total_seed;
        public int ticket;
    }

    /// <summary>One player title.</summary>
    public sealed class UserTitles
    {
        public int title_id;
        public string name = "";
        public string description = "";
        public bool selected;
    }

    /// <summary>The visiting buyer; buyer_id 0 means none.</summary>
    public sealed class UserBuyers
    {
        public int buyer_id;
        public int leave_at;
        public bool is_presented;
    }

    /// <summary>One kind of present held.</summary>
    public sealed class UserPresents
    {
        public string name = "";
        public int present_id;
        public int count;
    }

    /// <summary>The running order; receiptable_at 0 or less means none.</summary>
    public sealed class UserOrder
    {
        public int receiptable_at;
        public int cocktail_id;
    }

    /// <summary>The day's customer.</summary>
    public sealed class UserCustomer
    {
        public int customer_id;
        public bool is_treated;
        public int friend_point;
    }
}
