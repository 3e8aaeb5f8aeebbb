namespace Pinfish.Platform.Services;

/// <summary>The current engine's device bridge; a recording one when the host installed none.</summary>
public static class DeviceBridge
{
    public static IDeviceBridge Current
    {
        get
        {
            var engine = Engine.Current;
            var bridge = engine.GetService<IDeviceBridge>();
            if (bridge is null)
            {
                bridge = new RecordingDeviceBridge();
                engine.SetService(bridge);
            }
            return bridge;
        }
    }
}
