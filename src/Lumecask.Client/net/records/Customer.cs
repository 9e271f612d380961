namespace Customer;

/// <summary>Answer of treating the day's customer.</summary>
public sealed class Customer
{
    public int favorite_type;
    public int friend_point;
}
