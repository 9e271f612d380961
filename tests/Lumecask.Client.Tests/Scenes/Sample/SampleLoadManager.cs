/*
 * Counts each load request and sends a GET for the version record, whose callback copies the
 * version into the sample UI controller only if that object is still alive when the answer comes.
 */
using Lumecask.Engine;
using Model.ApiParam;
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
            .OnRecord<AppVersion>(static (_, record) =>
            {
                var ui = SampleBaseController.objectSampleUIController;
                if (ui.IsAlive())
                {
                    ui.loaded = record.version;
                }
            })
            .Run();
    }
}
