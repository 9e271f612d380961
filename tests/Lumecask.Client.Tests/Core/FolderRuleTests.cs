namespace Lumecask.Client.Tests.Core;

/// <summary>
/// The client's doors: core, then net, then shell, then the scenes, each reaching only what lies below it; a
/// scene never reaches another scene; composition/ alone wires them together.
/// </summary>
public sealed class FolderRuleTests
{
    [Theory]
    [InlineData("core/app/AppManager.cs", "core")]
    [InlineData("services/Ads.cs", "shell")]
    [InlineData("net/APIManager.cs", "net")]
    [InlineData("net/records/HomeData.cs", "net")]
    [InlineData("shell/Menu/MenuController.cs", "shell")]
    [InlineData("scenes/home/order/OrderList.cs", "scenes/home")]
    [InlineData("scenes/order/result/OrderResultController.cs", "scenes/order")]
    [InlineData("composition/GameLinks.cs", "composition")]
    public void A_file_belongs_to_the_room_of_its_folder(string file, string room) => Assert.Equal(room, Room(file));

    [Theory]
    [InlineData("core", "core", true)]
    [InlineData("net", "core", true)]
    [InlineData("core", "net", false)]
    [InlineData("shell", "net", true)]
    [InlineData("net", "shell", false)]
    [InlineData("scenes/home", "shell", true)]
    [InlineData("shell", "scenes/home", false)]
    [InlineData("scenes/home", "scenes/home", true)]
    [InlineData("scenes/home", "scenes/harvest", false)]
    [InlineData("composition", "scenes/home", true)]
    [InlineData("scenes/home", "composition", false)]
    public void A_room_reaches_what_lies_below_it(string from, string to, bool allowed) => Assert.Equal(allowed, May(from, to));

    [Fact]
    public void No_file_reaches_a_room_it_may_not()
    {
        var faults = ClientSource.References
            .Where(static r => !May(Room(r.From), Room(r.To)))
            .Select(static r => $"{r.From}:{r.Line} names {r.Name} of {r.To}")
            .Distinct()
            .ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_rule_sees_the_references_it_judges()
    {
        // A rule over nothing passes: the reading must find the calls it exists to stop.
        Assert.Contains(ClientSource.References, static r => r.From == "composition/GameLinks.cs" && Room(r.To) == "scenes/home");
        Assert.Contains(ClientSource.References, static r => Room(r.From) == "scenes/home" && Room(r.To) == "net");
    }

    private static readonly string[] Layers = ["core", "net", "shell", "scenes", "composition"];

    /// <summary>A folder under the client's root; the platform services sit with the shell, each scene is its own room.</summary>
    private static string Room(string file)
    {
        var parts = file.Split('/');
        return parts[0] switch
        {
            "services" => "shell",
            "scenes" => "scenes/" + parts[1],
            _ when parts.Length == 1 => "composition",
            _ => parts[0],
        };
    }

    private static bool May(string from, string to)
    {
        if (from == to)
        {
            return true;
        }

        var a = Array.IndexOf(Layers, from.Split('/')[0]);
        var b = Array.IndexOf(Layers, to.Split('/')[0]);
        Assert.True(a >= 0 && b >= 0, $"unknown room {from} or {to}");
        return a > b;
    }
}
