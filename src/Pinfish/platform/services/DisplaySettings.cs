namespace Pinfish.Platform.Services;

/// <summary>
/// The rendering settings the game may ask the host for: a quality preset and the frame rate to
/// aim at. The window applies them (the frame cap; the preset picks how finely liquids are drawn);
/// headless runs only remember them.
/// </summary>
public interface IDisplaySettings
{
    /// <summary>0 the cheapest look, higher finer; <paramref name="applyExpensiveChanges"/> applies
    /// changes that cost a pause (render targets rebuilt) at once rather than at the next chance.</summary>
    void SetQualityLevel(int index, bool applyExpensiveChanges);

    int QualityLevel { get; }

    /// <summary>Frames per second to aim at; 0 or less: as fast as the host runs.</summary>
    int TargetFrameRate { get; set; }
}

/// <summary>Display settings of runs without a window: remembered, nothing else.</summary>
public sealed class RecordedDisplaySettings : IDisplaySettings
{
    public int QualityLevel { get; private set; } = 1;

    public int TargetFrameRate { get; set; } = 60;

    public void SetQualityLevel(int index, bool applyExpensiveChanges) => QualityLevel = Math.Max(0, index);
}

/// <summary>The current engine's display settings; remembered ones when the host installed none.</summary>
public static class Display
{
    public static IDisplaySettings Current
    {
        get
        {
            var engine = Engine.Current;
            var d = engine.GetService<IDisplaySettings>();
            if (d is null)
            {
                d = new RecordedDisplaySettings();
                engine.SetService(d);
            }
            return d;
        }
    }
}
