using Lumecask.Engine;
using Lumecask.Engine.Animation;
using Lumecask.Engine.Ui;

namespace Order.Result;

/// <summary>The result screen's layout objects.</summary>
public sealed class OrderResultObjectLinker : Behaviour
{
    public Button? button;
    public Node? greatSuccess;
    public Node? success;
    public Node? newImage;
    public Image? cocktail;
    public Image? name;
    public Animator? kiyoshiOrderAnimator;
    public Button? skipButton;
    public Node? content;

    /// <summary>The glass voz holds up in the show; it shows the cocktail he made.</summary>
    public Image? glass;

    /// <summary>The full-screen tap that leaves the result display.</summary>
    public Button? Button => button;

    /// <summary>The ornament of a success or a big success.</summary>
    public Node? GreatSuccess => greatSuccess;

    /// <summary>The ornament of a failure.</summary>
    public Node? Success => success;

    public Node? NewImage => newImage;

    public Image? Cocktail => cocktail;

    /// <summary>The cocktail's name as a picture (Component already has a Name).</summary>
    public Image? NameImage => name;

    public Animator? KiyoshiOrderAnimator => kiyoshiOrderAnimator;

    public Button? SkipButton => skipButton;

    public Node? Content => content;
}
