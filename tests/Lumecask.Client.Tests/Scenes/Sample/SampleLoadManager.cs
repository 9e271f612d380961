/*
 * Sends the version request when the load phase asks for it and stores the answer's text on the
 * sample screen.
 */
using Lumecask.Engine;
using NetWork;

namespace Lumecask.Client.Tests.Scenes.Sample;

/// <summary>One server call: the version record, handed to the screen.</summary>
public sealed class SampleLoadManager : Behaviour
{
    public int calls;

    public void ApiLoad()
    {
        calls++;
        APIManager.Get(APIDefine.Url(API.Version))
            .OnResponse((_, json) =>
            {
                // Looked up when the answer arrives, not when the request is sent, so an answer
                // that outlives its screen is dropped.
                var ui = SampleBaseController.objectSampleUIController;
                if (ui.IsAlive())
                {
                    ui.loaded = json;
                }
            })
            .Run();
    }
}
