using Lumecask.Engine;
using Lumecask.Engine.Audio;
using Lumecask.Engine.Ui;

namespace Harvest;

/// <summary>The field's character, the parent of its sunflowers, its sound, the return button and the seed label; any may be absent.</summary>
public sealed class HarvestObjectLinker : Behaviour
{
    public PlayerController? playerController;
    public Node? himawariObject;
    public SoundPlayer? machine;
    public Button? returnButton;
    public Text? testText;

    public PlayerController? PlayerController => playerController;

    public Node? HimawariObject => himawariObject;

    public SoundPlayer? Machine => machine;

    public Button? ReturnButton => returnButton;

    public Text? TestText => testText;
}
