using Lumecask.Engine;
using Lumecask.Engine.Platform;

namespace Common.UnixTime;

/// <summary>Turns the three hands of an analogue clock in a layout to the device's local time.</summary>
public sealed class WhatTimeIsNow : Behaviour
{
    public Node? hour;
    public Node? minute;
    public Node? second;

    public float hourvalue;
    public float minutevalue;
    public float secondvalue;

    protected override void OnUpdate() => Show(Ambient.Time.GetLocalNow().DateTime);

    /// <summary>Negative angles turn clockwise; the hour hand moves with every minute.</summary>
    internal void Show(DateTime time)
    {
        float h = time.Hour;
        float m = time.Minute;
        float s = time.Second;
        hourvalue = -((h / 12f * 360f) + (m / 60f * 30f));
        minutevalue = -(m / 60f * 360f);
        secondvalue = -(s / 60f * 360f);
        Turn(hour, hourvalue);
        Turn(minute, minutevalue);
        Turn(second, secondvalue);
    }

    private static void Turn(Node? hand, float degrees)
    {
        if (hand.IsAlive())
        {
            hand.Rect.Rotation = degrees;
        }
    }
}
