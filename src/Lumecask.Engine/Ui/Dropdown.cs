using System.Numerics;
using Lumecask.Engine.Input;
using Lumecask.Engine.Rendering;

namespace Lumecask.Engine.Ui;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen option; a tap opens a list over the
/// screen (scrolling when long), a tap on an entry chooses it, a tap beside the list closes it.
/// </summary>
public sealed class Dropdown : Selectable
{
    // Layouts set the stored value: building a copy fires no change event.
    [Layout("value")]
    private int _value;
    private Node? _list;

    public List<string> Options = [];

    /// <summary>The text that shows the chosen option.</summary>
    public Text? CaptionText;

    /// <summary>Height of one entry of the open list, in canvas pixels.</summary>
    public float ItemHeight = 64f;

    /// <summary>Entries shown at once before the list scrolls.</summary>
    public int VisibleItems = 8;

    public LayoutEvent<int> OnValueChanged = new();

    /// <summary>The index of the chosen option.</summary>
    public int Value
    {
        get => _value;
        set
        {
            int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v != _value)
            {
                _value = v;
                RefreshShownValue();
                OnValueChanged.Invoke(v);
            }
        }
    }

    public bool IsExpanded => _list is { IsDestroyed: false };

    /// <summary>The open list's root while it is open.</summary>
    public Node? ListNode => IsExpanded ? _list : null;

    public void SetValueWithoutNotify(int value)
    {
        _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is not null && !CaptionText.IsDestroyed)
        {
            CaptionText.Value = _value < Options.Count ? Options[_value] : "";
        }
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable() || Options.Count == 0)
        {
            return;
        }

        var bounds = RectFrame.Of(Node).Bounds();
        var root = new Node($"{Node.Name} List", (Node?)null);
        root.Rect.Stretch();
        root.AddComponent<Canvas>().SortOrder = short.MaxValue;
        var blocker = root.AddComponent<Image>();
        blocker.Color = Color.Clear;
        root.AddComponent<Button>().OnClick.AddListener(Hide);

        int shown = Math.Clamp(Options.Count, 1, Math.Max(1, VisibleItems));
        var panel = new Node("Panel", root);
        float height = shown * ItemHeight;

        // Below the caption, or above it when the screen ends first.
        bool above = bounds.MinY - height < -RectGeometry.DesignSize.Y / 2f && bounds.MaxY + height <= RectGeometry.DesignSize.Y / 2f;
        panel.Rect.Pivot = new Vector2(0.5f, above ? 0f : 1f);
        panel.Rect.Position = new Vector2((bounds.MinX + bounds.MaxX) / 2f, above ? bounds.MaxY : bounds.MinY);
        panel.Rect.Size = new Vector2(bounds.Width, height);
        panel.AddComponent<Image>().Color = new Color(1f, 0.98f, 0.93f, 1f);
        var scroll = panel.AddComponent<ScrollView>();
        scroll.Inertia = false;
        var content = new Node("Content", panel);
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0.5f, 1f);
        content.Rect.Size = new Vector2(0, Options.Count * ItemHeight);
        scroll.Content = content;

        float fontSize = CaptionText?.FontSize ?? 28f;
        for (int i = 0; i < Options.Count; i++)
        {
            AddItem(content, i, fontSize);
        }

        // Open with the chosen entry in view.
        if (Options.Count > shown)
        {
            content.Rect.Position = new Vector2(0, Math.Min(_value, Options.Count - shown) * ItemHeight);
        }

        _list = root;
    }

    /// <summary>Closes the list without choosing.</summary>
    public void Hide()
    {
        if (_list is not null)
        {
            Runtime.Destroy(_list);
            _list = null;
        }
    }

    protected internal override void OnEnabled() => RefreshShownValue();

    protected internal override void OnDisabled()
    {
        Hide();
        base.OnDisabled();
    }

    protected override void Clicked(PointerData pointer) => Show();

    private void AddItem(Node content, int index, float fontSize)
    {
        var item = new Node($"Item {index}", content);
        item.Rect.AnchorMin = new Vector2(0, 1);
        item.Rect.AnchorMax = Vector2.One;
        item.Rect.Pivot = new Vector2(0.5f, 1f);
        item.Rect.Position = new Vector2(0, -index * ItemHeight);
        item.Rect.Size = new Vector2(0, ItemHeight);
        item.AddComponent<Image>().Color = index == _value ? new Color(1f, 0.85f, 0.35f, 1f) : new Color(1f, 0.98f, 0.93f, 1f);
        item.AddComponent<Button>().OnClick.AddListener(() =>
        {
            Hide();
            Value = index;
        });
        var label = new Node("Label", item);
        label.Rect.Stretch();
        label.Rect.Size = new Vector2(-24, 0);
        var text = label.AddComponent<Text>();
        text.Value = Options[index];
        text.FontSize = fontSize;
        text.Color = new Color(0.2f, 0.16f, 0.12f, 1f);
        text.Alignment = Lumecask.Engine.Text.TextAlignment.MiddleLeft;
        text.SupportRichText = true;
        text.RaycastTarget = false;
    }
}
