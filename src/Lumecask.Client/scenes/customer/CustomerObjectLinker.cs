using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace Customer;

/// <summary>The Customer screen's objects: one figure per customer (entry i is customer i + 1) and the portrait beside the balloon.</summary>
public sealed class CustomerObjectLinker : Behaviour
{
    public List<Node> charaList = new();
    public Image? portrait;
    public FriendshipHearts? friendship;

    public IReadOnlyList<Node> CharaList => charaList;

    public Image? Portrait => portrait;

    public FriendshipHearts? Friendship => friendship;
}
