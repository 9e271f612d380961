/*
 * Sets which edge a slider's fill grows from, minimum end first.
 */
namespace Lumecask.Engine.Ui;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
