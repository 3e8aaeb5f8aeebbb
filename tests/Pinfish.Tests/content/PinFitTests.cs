using System.Numerics;
using Pinfish.Content.Kit;
using Pinfish.Platform.Objects;
using Pinfish.Tests.Puzzle;

namespace Pinfish.Tests.Content;

public class PinFitTests
{
    // A dragger fitted by the kit, dragged past its end bound and held there: it must rest at the
    // bound, whichever way its slot runs.
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(0f, -3f)]
    public void A_fitted_dragger_dragged_past_its_bound_rests_there(float dx, float dy)
    {
        using var s = new PinScene();
        PinPuller pin;
        using (Pinfish.Platform.Engine.Current.Building())
        {
            var go = new GameObject("slider") { tag = "Pin" };
            go.AddComponent<Pinfish.Puzzle.Looks.PinLook>();
            go.AddComponent<PinFit>().drag = new Vector2(dx, dy);
            pin = go.AddComponent<PinPuller>();
            pin._pinType = PinPuller.pinType.dragger;
        }
        s.Host.RunSeconds(1.5f);

        // The finger goes on past the bound for half the drag; the pin must stay at the bound on
        // every one of those frames, not only on the last.
        var end = new Vector2(dx, dy);
        s.Host.DragWorld(Vector2.Zero, end * 4, 20);
        var seen = new List<Vector2>();
        for (var i = 0; i < 24; i++)
        {
            s.Host.RunFrames(1);
            if (i >= 12) seen.Add(new Vector2(pin.transform.position.X, pin.transform.position.Y));
        }
        Assert.All(seen, p => Assert.Equal(end, p));
    }
}
