/*
 * Builds scrollable lists of sixty entries in a Runtime, steps it until they settle, and compares
 * their state as text. ListUnderTest builds the node tree and reports it in two ways: Snapshot
 * writes the rects, DrawnTexts the texts that reach the frame. Cases holds the changes by name,
 * and the main test applies one to a settled list and to a reference list that has not been
 * stepped yet. The other tests swap the font metrics, or count through CountingLayout how often
 * the content and its entries are measured.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Text;
using Lumecask.Engine.Ui;
using static Lumecask.Engine.Tests.Ui.UiFixture;

namespace Lumecask.Engine.Tests.Ui;

/// <summary>
/// A list whose layouts are left alone while nothing in it changes must still follow every change: each case
/// changes one setting deep inside one entry of a settled list, and the list must then be laid out and drawn
/// exactly as a second list that had the setting from the start.
/// </summary>
public sealed class ListRelayoutTests : IDisposable
{
    private const int Entries = 60;
    private const int Visible = 1;
    /// <summary>
    /// A title alone is 40 high, so entry 40 starts at least 1600 units down in a view 400 high and
    /// is reached only by scrolling.
    /// </summary>
    private const int Hidden = 40;
    /// <summary>
    /// The size tag gives the case that turns rich text off something to change: the tag's own
    /// characters are then laid out as text.
    /// </summary>
    private const string Message = "press <size=40>the</size> order button, then pick a drink, a secret and a shaker";

    /// <summary>
    /// Moves tells whether the change must show in Snapshot. It is false twice: the entry's layout
    /// puts a moved title back where it was, and the scale of the view is not among the values
    /// Snapshot writes. The node paths must match the names given in AddEntry.
    /// </summary>
    private static readonly Dictionary<string, (Action<ListUnderTest, Node> Change, bool Moves)> Cases = new()
    {
        ["message text"] = ((_, e) => Get<Lumecask.Engine.Ui.Text>(e, "Info/Message").Value = Message + " and wait for the bartender to mix it", true),
        ["message font size"] = ((_, e) => Get<Lumecask.Engine.Ui.Text>(e, "Info/Message").FontSize = 40, true),
        ["message line spacing"] = ((_, e) => Get<Lumecask.Engine.Ui.Text>(e, "Info/Message").LineSpacing = 2, true),
        ["message on one line"] = ((_, e) => Get<Lumecask.Engine.Ui.Text>(e, "Info/Message").HorizontalOverflow = HorizontalOverflow.Overflow, true),
        ["message markup shown as typed"] = ((_, e) => Get<Lumecask.Engine.Ui.Text>(e, "Info/Message").SupportRichText = false, true),
        ["badge bold"] = ((_, e) => Get<Lumecask.Engine.Ui.Text>(e, "Row/Badge").Bold = true, true),
        ["icon sprite"] = ((l, e) => Get<Image>(e, "Row/Icon").Sprite = l.Big, true),
        ["entry spacing"] = ((_, e) => e.GetComponent<VerticalLayout>()!.Spacing = 20, true),
        ["entry child alignment"] = ((_, e) => e.GetComponent<VerticalLayout>()!.ChildAlignment = TextAlignment.UpperCenter, true),
        ["info padding"] = ((_, e) => Get<VerticalLayout>(e, "Info").Padding = new RectPadding(20, 20, 30, 30), true),
        ["info stretches its message"] = ((_, e) => Get<VerticalLayout>(e, "Info").ControlChildCross = true, true),
        ["grid cell size"] = ((_, e) => Get<GridLayout>(e, "Grid").CellSize = new Vector2(80, 50), true),
        ["grid columns"] = ((_, e) => Get<GridLayout>(e, "Grid").ConstraintCount = 3, true),
        ["subtitle fits its height"] = ((_, e) => Get<FitToContent>(e, "Subtitle").VerticalFit = FitMode.PreferredSize, true),
        ["caption fit switched on"] = ((_, e) => Get<FitToContent>(e, "Caption").Enabled = true, true),
        ["stamp text switched off"] = ((_, e) => Get<Lumecask.Engine.Ui.Text>(e, "Stamp").Enabled = false, true),
        ["stamp text removed"] = ((_, e) => Runtime.Destroy(Get<Lumecask.Engine.Ui.Text>(e, "Stamp")), true),
        ["note text added"] = ((_, e) => e.Find("Note")!.AddComponent<Lumecask.Engine.Ui.Text>().Value = "a note long enough to wrap onto a second line", true),
        ["info hidden"] = ((_, e) => e.Find("Info")!.SetActive(false), true),
        ["extra shown"] = ((_, e) => e.Find("Extra")!.SetActive(true), true),
        ["child added"] = ((_, e) => Box("Added", e, Vector2.Zero, new Vector2(300, 25)), true),
        ["child destroyed"] = ((_, e) => Runtime.Destroy(e.Find("Note")), true),
        ["children reordered"] = ((_, e) => e.Find("Info")!.SiblingIndex = 0, true),
        ["title resized"] = ((_, e) => e.Find("Title")!.Rect.Size = new Vector2(300, 90), true),
        ["title pivot"] = ((_, e) => e.Find("Title")!.Rect.Pivot = Vector2.Zero, true),
        ["title moved by code goes back to its place"] = ((_, e) => e.Find("Title")!.Rect.Position += new Vector2(50, 0), false),
        ["viewport narrowed"] = ((l, _) => l.View.Rect.Size = new Vector2(260, 400), true),
        ["list drawn at half size shows more entries"] = ((l, _) => l.View.Rect.Scale = new Vector2(0.5f, 0.5f), false),
    };

    /// <summary>
    /// xUnit creates the class anew for each case, so each one starts with a fresh runtime.
    /// ListUnderTest is not handed a runtime, so the reset has to come before the first list is
    /// built.
    /// </summary>
    private readonly Runtime _runtime = Runtime.Reset();

    public static TheoryData<string, int> Changes()
    {
        // Rows carry the name of a change, not its delegate, so that xUnit can list and run each
        // one by itself. Every name is tried on both entries, which makes 56 rows from 28 cases.
        var data = new TheoryData<string, int>();
        foreach (var name in Cases.Keys)
        {
            data.Add(name, Visible);
            data.Add(name, Hidden);
        }

        return data;
    }

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_deep_in_a_settled_list_lays_it_out_as_a_list_built_with_it(string change, int entry)
    {
        var (apply, moves) = Cases[change];
        // The lists are 300 wide and their positions 380 apart, so they stand side by side with a
        // gap of 80.
        var settled = new ListUnderTest("Settled", -190);
        var reference = new ListUnderTest("Reference", 190);
        // The reference is changed before the first step, so no layout of it without the change
        // ever exists.
        apply(reference, reference.Entry(entry));
        _runtime.Step(3);
        // Taken once the list has settled without the change, to show later that the change did
        // something.
        var before = settled.Snapshot();

        apply(settled, settled.Entry(entry));
        _runtime.Step(3);

        Assert.Equal(reference.Snapshot(), settled.Snapshot());
        // Rects alone are not enough: a text could be drawn from stale data inside a correct rect,
        // and the half-size case shows only in what is drawn.
        Assert.Equal(reference.DrawnTexts(_runtime), settled.DrawnTexts(_runtime));
        if (moves)
        {
            // Without this, a change that has no effect on either list would pass as two equal
            // snapshots.
            Assert.NotEqual(before, settled.Snapshot());
        }

        // Scrolled to the changed entry, both show the same.
        settled.Scroll.ScrollIntoView(settled.Entry(entry));
        reference.Scroll.ScrollIntoView(reference.Entry(entry));
        _runtime.Step(2);
        Assert.Equal(reference.DrawnTexts(_runtime), settled.DrawnTexts(_runtime));
        // Equal lists of texts would also pass if neither list drew the entry, so its title must
        // be among them.
        Assert.Contains($"entry {entry}", settled.DrawnTexts(_runtime).Select(t => t.Text));
    }

    [Fact]
    public void New_text_measures_lay_every_list_out_again()
    {
        var list = new ListUnderTest("List", 0);
        _runtime.Step(3);
        var before = list.Snapshot();

        // No node is touched here; the lists can learn of the change only from the metrics
        // themselves.
        _runtime.GetSystem<FrameBuilder>().FontMetrics = new WideMetrics();
        _runtime.Step(3);
        var after = list.Snapshot();
        // This list has never been measured with the old metrics. Its name differs, but Snapshot
        // starts its paths at "Content", so the two strings can still be equal.
        var fresh = new ListUnderTest("Fresh", 0);
        _runtime.Step(3);

        Assert.NotEqual(before, after);
        Assert.Equal(fresh.Snapshot(), after);
    }

    [Fact]
    public void A_settled_list_measures_nothing_while_it_stands_or_scrolls_and_only_the_changed_entry_after_a_change()
    {
        // Only the content and the entries get counting layouts; the groups inside an entry are
        // not counted.
        var list = new ListUnderTest("List", 0, counted: true);
        _runtime.Step(3);
        var counting = list.Content.GetComponent<CountingLayout>()!;

        // Building and settling do measure, so the counter starts from zero only after those
        // steps.
        counting.Measures = 0;
        _runtime.Step(5);
        Assert.Equal(0, counting.Measures);

        // A scroll moves the content only: still nothing is measured, and the entries that come into view are drawn.
        list.Scroll.ScrollIntoView(list.Entry(20));
        _runtime.Step(3);
        Assert.Equal(0, counting.Measures);
        Assert.Contains("entry 20", list.DrawnTexts(_runtime).Select(t => t.Text));

        // A hidden entry's text changes: the list is measured again, but of its entries only that one; it
        // follows the change and settles.
        var entries = Enumerable.Range(0, Entries).Select(i => list.Entry(i).GetComponent<CountingLayout>()!).ToList();
        // The content's own counter needs no reset, as the check above has just found it at 0.
        entries.ForEach(e => e.Measures = 0);
        var oldHeight = list.Entry(Hidden).Rect.Size.Y;
        Get<Lumecask.Engine.Ui.Text>(list.Entry(Hidden), "Info/Message").FontSize = 44;
        // One step must be enough for the new font size to reach the entry's height, although the
        // entry is out of view.
        _runtime.Step();
        Assert.True(counting.Measures > 0);
        Assert.True(entries[Hidden].Measures > 0);
        // The other 59 entries must answer from what they already know when the content asks for
        // their sizes again.
        Assert.Equal(0, entries.Where((_, i) => i != Hidden).Sum(e => e.Measures));
        Assert.True(list.Entry(Hidden).Rect.Size.Y > oldHeight, $"height {list.Entry(Hidden).Rect.Size.Y} after {oldHeight}");
        _runtime.Step(2);
        // The two steps before this may still measure; from here on the list must be quiet again.
        counting.Measures = 0;
        _runtime.Step(3);
        Assert.Equal(0, counting.Measures);
    }

    /// <summary>
    /// A wrong path fails at once on the null node, while a missing component comes back as null
    /// and fails where the caller uses it.
    /// </summary>
    private static T Get<T>(Node entry, string path)
        where T : class => entry.Find(path)!.GetComponent<T>()!;

    /// <summary>A vertical layout that counts how often it is measured.</summary>
    private sealed class CountingLayout : LinearLayout
    {
        public int Measures;

        protected override bool IsVertical => true;

        /// <summary>
        /// Counts the call and leaves the result to the base class, so a counted list lays out as a
        /// plain vertical one does.
        /// </summary>
        public override Vector2 PreferredSize()
        {
            Measures++;
            return base.PreferredSize();
        }
    }

    /// <summary>Measures every character wider than the approximate font does.</summary>
    private sealed class WideMetrics : IFontMetrics
    {
        public float Advance(int codePoint, float size, bool bold) => ApproximateFontMetrics.Instance.Advance(codePoint, size, bold) * 1.4f;

        /// <summary>
        /// Width and line height both differ from the approximate font, so the swap alters where
        /// lines wrap as well as how tall they are.
        /// </summary>
        public float LineHeight(float size) => size * 1.5f;

        public float Ascent(float size) => size;
    }

    /// <summary>A 300 x 400 scroll view over entries of titles, texts, pictures and groups, each sized by its content.</summary>
    private sealed class ListUnderTest
    {
        private readonly Node _root;
        private readonly bool _counted;

        /// <summary>
        /// Builds from the outside in: the view with its scroll component, the masked viewport, the
        /// content, then the entries. The counted flag is stored first because AddEntry reads it.
        /// </summary>
        public ListUnderTest(string name, float x, bool counted = false)
        {
            _counted = counted;
            var texture = new Texture("Atlas/Test", 256, 256);
            var small = new Sprite("Atlas/Test:small", texture, new PixelRect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), default);
            var stamp = new Sprite("Atlas/Test:stamp", texture, new PixelRect(32, 0, 64, 48), new Vector2(0.5f, 0.5f), default);
            // At 70 x 60 against the 32 x 32 of the small sprite, swapping it into an icon changes
            // the size the icon is fitted to.
            Big = new Sprite("Atlas/Test:big", texture, new PixelRect(96, 0, 70, 60), new Vector2(0.5f, 0.5f), default);

            _root = Box(name, null, new Vector2(x, 0), new Vector2(300, 400));
            View = _root;
            Scroll = _root.AddComponent<ScrollView>();
            // With inertia on, the content could glide on between steps and the compared positions
            // would depend on timing.
            Scroll.Inertia = false;
            var viewport = FullScreen("Viewport", _root);
            viewport.AddComponent<Mask>();
            Scroll.Viewport = viewport;
            Content = new Node("Content", viewport);
            // The anchors span the viewport's top edge and the pivot sits at the top, so the
            // content is as wide as the viewport and grows downwards. With stretched anchors, a
            // size of zero means no extra width.
            Content.Rect.AnchorMin = new Vector2(0, 1);
            Content.Rect.AnchorMax = new Vector2(1, 1);
            Content.Rect.Pivot = new Vector2(0.5f, 1);
            Content.Rect.Size = Vector2.Zero;
            LinearLayout layout = counted ? Content.AddComponent<CountingLayout>() : Content.AddComponent<VerticalLayout>();
            // Entries take their width from the content, which is how a narrower view reaches
            // every one of them.
            layout.ControlChildCross = true;
            layout.Spacing = 2;
            Content.AddComponent<FitToContent>();
            Scroll.Content = Content;

            for (int i = 0; i < Entries; i++)
            {
                AddEntry(i, small, stamp);
            }
        }

        public Node View { get; }

        public ScrollView Scroll { get; }

        public Node Content { get; }

        public Sprite Big { get; }

        /// <summary>
        /// Entries are added in order and no case reorders them, so the child index is the entry
        /// number.
        /// </summary>
        public Node Entry(int index) => Content.GetChild(index);

        /// <summary>Every rect of the list that is shown, from its content down, as text.</summary>
        public string Snapshot()
        {
            var builder = new StringBuilder();
            Append(builder, Content, "Content");
            return builder.ToString();
        }

        /// <summary>The texts drawn inside this list, with their bounds from the list's corner.</summary>
        public List<(string Text, string Bounds)> DrawnTexts(Runtime runtime)
        {
            // The compared lists stand at different places on the screen; measuring from each
            // list's own corner takes that difference out.
            var corner = RectFrame.Of(_root).Bounds();
            var texts = new List<(string, string)>();
            foreach (var item in runtime.GetSystem<FrameBuilder>().Texts)
            {
                // The frame holds the texts of all lists in the runtime. The view has no parent,
                // so it is the root of every node in its own list.
                if (item.Component.Node.Root == _root)
                {
                    var b = item.Bounds;
                    texts.Add((((Lumecask.Engine.Ui.Text)item.Component).PlainText, Format(b.MinX - corner.MinX, b.MinY - corner.MinY, b.MaxX - corner.MinX, b.MaxY - corner.MinY)));
                }
            }

            return texts;
        }

        /// <summary>
        /// Writes one line per node, parents before children and children in sibling order, so a
        /// reordering shows in the text even where sizes stay equal.
        /// </summary>
        private static void Append(StringBuilder builder, Node node, string path)
        {
            // A hidden node keeps whatever rect it last had: only what is shown counts.
            if (!node.Active)
            {
                builder.Append(path).Append(" off\n");
                return;
            }

            var r = node.Rect;
            builder.Append(path)
                .Append(" size ").Append(Format(r.Size.X, r.Size.Y))
                .Append(" at ").Append(Format(r.Position.X, r.Position.Y))
                .Append(" anchors ").Append(Format(r.AnchorMin.X, r.AnchorMin.Y, r.AnchorMax.X, r.AnchorMax.Y))
                .Append('\n');
            foreach (var child in node.Children)
            {
                Append(builder, child, path + "/" + child.Name);
            }
        }

        /// <summary>
        /// Two decimals hide float noise: 12 and 12.000001 both become 12.00. The invariant culture
        /// keeps the point on every machine.
        /// </summary>
        private static string Format(params float[] values) =>
            string.Join(" ", values.Select(v => v.ToString("F2", CultureInfo.InvariantCulture)));

        private static Lumecask.Engine.Ui.Text Label(Node node, string value)
        {
            var text = node.AddComponent<Lumecask.Engine.Ui.Text>();
            text.Value = value;
            text.RaycastTarget = false;
            return text;
        }

        private static FitToContent Fit(Node node, FitMode horizontal, FitMode vertical)
        {
            var fit = node.AddComponent<FitToContent>();
            fit.HorizontalFit = horizontal;
            fit.VerticalFit = vertical;
            return fit;
        }

        /// <summary>
        /// Gives an entry one child for each way a size can arise: fixed, from text, from a
        /// picture, from a nested group or from a grid. The cases look these children up by path,
        /// so renaming one breaks them.
        /// </summary>
        private void AddEntry(int i, Sprite small, Sprite stamp)
        {
            var entry = Box($"Entry {i}", Content, Vector2.Zero, new Vector2(300, 10));
            LinearLayout entryLayout = _counted ? entry.AddComponent<CountingLayout>() : entry.AddComponent<VerticalLayout>();
            entryLayout.Spacing = 4;
            entry.AddComponent<FitToContent>();

            var title = Box("Title", entry, Vector2.Zero, new Vector2(300, 40));
            title.AddComponent<Image>();
            title.AddComponent<Button>();
            Label(FullScreen("Label", title), $"entry {i}");

            // Sizes pass up through nested fits: badge and icon fit their own content, the row
            // fits the two, and the entry fits the row. The starting 10 x 10 is replaced on the
            // way.
            var row = Box("Row", entry, Vector2.Zero, new Vector2(10, 10));
            var rowLayout = row.AddComponent<HorizontalLayout>();
            rowLayout.Spacing = 6;
            Fit(row, FitMode.PreferredSize, FitMode.PreferredSize);
            var badge = Box("Badge", row, Vector2.Zero, new Vector2(10, 10));
            Label(badge, "new today");
            Fit(badge, FitMode.PreferredSize, FitMode.PreferredSize);
            var icon = Box("Icon", row, Vector2.Zero, new Vector2(10, 10));
            icon.AddComponent<Image>().Sprite = small;
            Fit(icon, FitMode.PreferredSize, FitMode.PreferredSize);

            // Picture and text share this node, so once the text is switched off or removed only
            // the picture is left to size it.
            var stampNode = Box("Stamp", entry, Vector2.Zero, new Vector2(10, 10));
            stampNode.AddComponent<Image>().Sprite = stamp;
            Label(stampNode, "ok");
            Fit(stampNode, FitMode.PreferredSize, FitMode.PreferredSize);

            var caption = Box("Caption", entry, Vector2.Zero, new Vector2(300, 10));
            Label(caption, "caption line");
            // The fit is there but off, so the caption keeps its height of 10 until a case enables
            // it.
            Fit(caption, FitMode.Unconstrained, FitMode.PreferredSize).Enabled = false;

            var subtitle = Box("Subtitle", entry, Vector2.Zero, new Vector2(300, 10));
            Label(subtitle, "subtitle line");
            // Unlike the caption's, this fit is on but leaves both axes alone until a case sets
            // one.
            Fit(subtitle, FitMode.Unconstrained, FitMode.Unconstrained);

            // The note has a fit but nothing to measure; one case adds the text that gives it a
            // height.
            var note = Box("Note", entry, Vector2.Zero, new Vector2(300, 12));
            Fit(note, FitMode.Unconstrained, FitMode.PreferredSize);

            var grid = Box("Grid", entry, Vector2.Zero, new Vector2(10, 10));
            var gridLayout = grid.AddComponent<GridLayout>();
            gridLayout.CellSize = new Vector2(60, 30);
            gridLayout.Constraint = GridConstraint.FixedColumnCount;
            gridLayout.ConstraintCount = 2;
            Fit(grid, FitMode.PreferredSize, FitMode.PreferredSize);
            // Five cells in two columns make three rows, and in three columns two, so the column
            // case changes both width and height.
            for (int c = 0; c < 5; c++)
            {
                Box($"Cell {c}", grid, Vector2.Zero, new Vector2(5, 5));
            }

            var info = Box("Info", entry, Vector2.Zero, new Vector2(300, 10));
            info.AddComponent<Image>().RaycastTarget = false;
            var infoLayout = info.AddComponent<VerticalLayout>();
            infoLayout.Padding = new RectPadding(8, 8, 6, 6);
            Fit(info, FitMode.Unconstrained, FitMode.PreferredSize);
            // The width stays at 200 and only the height is fitted, so the long message wraps and
            // its line count drives the heights of the info box and the entry.
            var message = Box("Message", info, Vector2.Zero, new Vector2(200, 10));
            Label(message, Message);
            Fit(message, FitMode.Unconstrained, FitMode.PreferredSize);

            var extra = Box("Extra", entry, Vector2.Zero, new Vector2(300, 30));
            // Hidden from the start, so Snapshot writes it as off until a case shows it.
            extra.SetActive(false);
        }
    }
}
