/*
 * Checks a member list that may be changed by the very callbacks walking it. Each case builds a
 * list of named members, edits it during or outside a ForEach, and compares two strings: the names
 * visited in order and the names left afterwards. Member hands out one shared instance per name,
 * so a script can refer to a member by its letter. Walk reads the final order through a second,
 * undisturbed ForEach.
 */
namespace Lumecask.Engine.Tests.Frame;

/// <summary>Members joining and leaving while the system walks them: who is visited, and who is left in which order.</summary>
public sealed class SystemMembersTests
{
    /// <summary>
    /// Named has no equality of its own, so Remove and Contains need the same instance that was
    /// added. This cache provides it, and keeps it across test cases.
    /// </summary>
    private static readonly Dictionary<string, Named> Names = new(StringComparer.Ordinal);

    // Script: "b-c" = on the first visit of b, c leaves; "b+d" = on the first visit of b, d joins.
    [Theory]
    [InlineData("", "abc", "abc")]
    [InlineData("a-b", "ac", "ac")]
    [InlineData("b-b", "abc", "ac")]
    [InlineData("b-a", "abc", "bc")]
    [InlineData("c-c", "abc", "ab")]
    [InlineData("a+d", "abcd", "abcd")]
    [InlineData("c+d d+e", "abcde", "abcde")]
    [InlineData("a+b", "abc", "abc")]
    [InlineData("a-c a+c", "abc", "abc")]
    [InlineData("b-a b+a", "abca", "bca")]
    [InlineData("a-a a-b a-c", "a", "")]
    [InlineData("a-b a-c a+d", "ad", "ad")]
    [InlineData("c-a c-b c+e", "abce", "ce")]
    public void Members_that_join_during_a_walk_are_visited_and_those_that_leave_before_their_turn_are_not(string script, string visited, string left)
    {
        var members = Members("abc");
        var steps = script.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var walk = new List<string>();
        var seen = new HashSet<string>();

        members.ForEach(walk, (item, journal) =>
        {
            journal.Add(item.Name);
            // A member that leaves and rejoins can be visited twice. In "b-a b+a" the walk reads
            // a, b, c, a: a rejoins at the end and gets a second turn. Running steps on first
            // visits alone keeps a script from repeating itself.
            if (!seen.Add(item.Name))
            {
                return;
            }

            // Each step is three characters: who acts, plus or minus, and who is affected. Steps
            // of one actor run in written order, so "a-c a+c" removes c before adding it back.
            foreach (var step in steps.Where(s => s[0].ToString() == item.Name))
            {
                var other = Member(step[2].ToString());
                // Adding a present member changes nothing, as "a+b" shows: the walk and the
                // remainder are both still "abc".
                if (step[1] == '+')
                {
                    members.Add(other);
                }
                else
                {
                    members.Remove(other);
                }
            }
        });

        Assert.Equal(visited, string.Concat(walk));
        Assert.Equal(left, Walk(members));
        Assert.Equal(left.Length, members.Count);
        // Contains has to agree with the walk for letters that never joined, too; Member simply
        // creates those on demand.
        Assert.All("abcde", name => Assert.Equal(left.Contains(name, StringComparison.Ordinal), members.Contains(Member(name.ToString()))));
    }

    /// <summary>
    /// The inner walk removes a while the outer one stands on b. If that removal shifted the
    /// remaining members at once, the outer walk could lose its place and miss c.
    /// </summary>
    [Fact]
    public void A_walk_inside_a_walk_keeps_the_outer_walk_on_its_place_until_both_end()
    {
        var members = Members("abc");
        var outer = new List<string>();
        var inner = new List<string>();

        members.ForEach(outer, (item, journal) =>
        {
            journal.Add(item.Name);
            if (item.Name == "b")
            {
                members.ForEach(inner, (innerItem, innerJournal) =>
                {
                    innerJournal.Add(innerItem.Name);
                    // Runs for each inner member, so the second and third calls remove a member
                    // that has already left and must do no harm.
                    members.Remove(Member("a"));
                });
            }
        });

        Assert.Equal("abc", string.Concat(outer));
        Assert.Equal("abc", string.Concat(inner));
        Assert.Equal("bc", Walk(members));
    }

    [Fact]
    public void A_member_that_leaves_outside_a_walk_is_gone_at_once_and_may_join_again_at_the_end()
    {
        var members = Members("abc");

        members.Remove(Member("a"));
        // x was never added, so removing it must leave the list as it is.
        members.Remove(Member("x"));
        members.Add(Member("a"));

        Assert.Equal("bca", Walk(members));
    }

    private static Named Member(string name)
    {
        if (!Names.TryGetValue(name, out var member))
        {
            member = new Named(name);
            Names[name] = member;
        }

        return member;
    }

    private static SystemMembers<Named> Members(string names)
    {
        var members = new SystemMembers<Named>();
        foreach (var name in names)
        {
            members.Add(Member(name.ToString()));
        }

        return members;
    }

    private static string Walk(SystemMembers<Named> members)
    {
        var names = new List<string>();
        // The list is passed as state rather than captured, which lets the lambda be static.
        members.ForEach(names, static (item, journal) => journal.Add(item.Name));
        return string.Concat(names);
    }

    private sealed class Named(string name)
    {
        public string Name { get; } = name;
    }
}
