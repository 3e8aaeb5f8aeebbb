/*
 * Checks the tween extension methods on transforms, game objects and components inside a running
 * headless engine. Creating a tween registers it with the current manager, and the host's frames
 * then advance it, so tests move time with RunSeconds and read the properties. Covered are local
 * against world space, game against real time, which tweens count as belonging to an object, and
 * what remains after completion, killing or destruction.
 */
using System.Numerics;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;

namespace Pinfish.Tests.Platform.Tweening;

public class TweenExtensionTests
{
    private sealed class Tint : Component, IHasColor
    {
        /// <summary>
        /// Each channel starts at a different value, so a tween that writes the wrong one shows up.
        /// </summary>
        public Color color { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
    }

    [Fact]
    public void Pop_in_slides_a_panel_from_local_y_1000_and_settles_exactly_on_its_place()
    {
        var host = new HeadlessHost();
        var canvas = new GameObject("canvas");
        // The canvas sits off the origin so that local and world positions differ; a tween that
        // mixed them up would end 2 units off in Y.
        canvas.transform.position = new Vector3(3f, -2f, 0f);
        var panel = new GameObject("panel");
        panel.transform.SetParent(canvas.transform, false);
        panel.transform.localPosition = Vector3.Zero;

        // From makes 1000 the start and the current value, 0, the end. The panel must jump there
        // at once, before any frame, or it would be seen in its final place first.
        panel.transform.TweenLocalMoveY(1000f, 0.4f).SetEase(Ease.Spring).From();
        Assert.Equal(1000f, panel.transform.localPosition.Y);

        host.RunSeconds(0.2f);
        // Halfway through, Spring is at about 0.965, which leaves Y near 1000 * 0.035 = 35. The
        // range is wide because a frame more or less shifts it.
        Assert.InRange(panel.transform.localPosition.Y, -400f, 200f);
        host.RunSeconds(0.3f);
        Assert.Equal(Vector3.Zero, panel.transform.localPosition);
        Assert.Equal(new Vector3(3f, -2f, 0f), panel.transform.position);
    }

    [Fact]
    public void World_moves_under_a_moved_parent_end_on_the_world_target()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("root");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        // With the parent at X 10 and scale 2, the world target (-4, 6) means local (-7, 3), so
        // writing the target as a local position would fail.
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        var child = new GameObject("bucket");
        child.transform.SetParent(parent.transform, false);

        bool done = false;
        child.transform.TweenMove(new Vector3(-4f, 6f, 0f), 1f).SetEase(Ease.InBack).OnComplete(() => done = true);
        // Created together with the first move but delayed by 2 s, so it runs from 2 to 2.5 s,
        // after that move has ended. It must change X alone and keep Y at 6.
        child.transform.TweenMoveX(-50f, 0.5f).SetDelay(2f);
        host.RunSeconds(1.05f);

        Assert.True(done);
        Assert.Equal(-4f, child.transform.position.X, 4);
        Assert.Equal(6f, child.transform.position.Y, 4);

        host.RunSeconds(2f);
        Assert.Equal(-50f, child.transform.position.X, 4);
        Assert.Equal(6f, child.transform.position.Y, 4);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_real_time_ones()
    {
        var host = new HeadlessHost();
        var pulse = new GameObject("pulse").transform;
        var paused = new GameObject("paused").transform;
        // SetUpdate(true) puts this tween on real time; the rotation below keeps the default, game
        // time.
        pulse.TweenScale(0.9f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        paused.TweenRotateZ(90f, 1f);

        Time.timeScale = 0f;
        try
        {
            host.RunSeconds(0.5f);
        }
        finally
        {
            // The time scale is static, so it is restored even if the run throws; otherwise it
            // could stay at zero for later tests.
            Time.timeScale = 1f;
        }

        // Half a real second into a linear move from 1 to 0.9 gives 0.95. Z stays at 1 because the
        // single-number scale leaves depth alone.
        Assert.Equal(0.95f, pulse.localScale.X, 2);
        Assert.Equal(1f, pulse.localScale.Z);
        Assert.Equal(0f, paused.localEulerZ);
    }

    [Fact]
    public void Killing_a_game_object_s_tweens_reaches_its_transform_and_components()
    {
        var host = new HeadlessHost();
        var fish = new GameObject("fish");
        var tint = fish.AddComponent<Tint>();
        fish.transform.TweenMoveX(5f, 1f);
        // An endless yoyo has no natural end, yet completing it must leave the target colour.
        tint.TweenColor(Color.red, 1f).SetLoops(-1, LoopType.Yoyo);
        var other = new GameObject("enemy").transform;
        other.TweenMoveX(5f, 1f);
        host.RunSeconds(0.5f);

        // The count covers the transform's tween and the component's tween, though only the game
        // object was named.
        Assert.Equal(2, Tweens.KillTweensOf(fish, complete: true));

        Assert.Equal(5f, fish.transform.position.X, 4);
        Assert.Equal(Color.red, tint.color);
        Assert.False(Tweens.IsTweening(fish));
        Assert.True(Tweens.IsTweening(other));
    }

    [Fact]
    public void A_transform_and_its_game_object_are_the_same_target()
    {
        var host = new HeadlessHost();
        var label = new GameObject("score");
        label.TweenValue(0f, 100f, 2f, _ => { });
        label.transform.TweenScale(1.2f, 1f);

        Assert.Equal(2, Tweens.PauseTweensOf(label.transform));
        // Pausing keeps both tweens registered, so the kill still finds two.
        Assert.Equal(2, Tweens.KillTweensOf(label.transform));
        host.RunFrames(1);
        Assert.False(Tweens.IsTweening(label));
    }

    [Fact]
    public void Destroying_the_object_stops_its_tweens_without_callbacks()
    {
        var host = new HeadlessHost();
        var coin = new GameObject("coin");
        int calls = 0;
        coin.transform.TweenMoveY(10f, 1f).OnComplete(() => calls++);
        host.RunSeconds(0.25f);

        // Destroyed a quarter of the way through; the two seconds that follow would otherwise
        // complete the tween and call back.
        EngineObject.Destroy(coin);
        host.RunSeconds(2f);

        Assert.Equal(0, calls);
        Assert.Equal(0, TweenManager.Current!.ActiveCount);
    }

    [Fact]
    public void Fade_changes_only_alpha_and_punch_scale_returns_to_the_authored_scale()
    {
        var host = new HeadlessHost();
        var go = new GameObject("coin");
        var tint = go.AddComponent<Tint>();
        go.transform.localScale = new Vector3(0.8f, 0.8f, 1f);

        tint.TweenFade(0f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        go.transform.TweenPunchScale(new Vector3(0.3f, 0.3f, 0f), 0.7f, 6, 0.5f);
        host.RunSeconds(1f);
        Assert.Equal(0.2f, tint.color.r);
        // After the 0.5 s delay, half of the linear fade has run, so alpha is about 0.5.
        Assert.Equal(0.5f, tint.color.a, 1);

        host.RunSeconds(1f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), tint.color);
        // The punch swings around the scale the object had at its start and must return to exactly
        // that, not to 1 or to a rounded value near 0.8.
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), go.transform.localScale);
    }
}
