/*
 * Looks up attachments by slot index and name; the indices refer to the slot list of the skeleton
 * the skin was parsed with.
 */
namespace Lumecask.Engine.Figures;

/// <summary>A named set of attachments per slot.</summary>
public sealed class FigureSkin
{
    private readonly Dictionary<(int Slot, string Name), AttachmentData> _attachments;

    public FigureSkin(string name, Dictionary<(int Slot, string Name), AttachmentData> attachments)
    {
        Name = name;
        _attachments = attachments;
    }

    public string Name { get; }

    public IReadOnlyDictionary<(int Slot, string Name), AttachmentData> Attachments => _attachments;

    /// <summary>
    /// Null when this skin has nothing for that pair.
    /// </summary>
    public AttachmentData? Find(int slot, string name) => _attachments.GetValueOrDefault((slot, name));
}
