/*
 * Checks how a UIBase page brings its element groups in when it becomes active, holds its buttons
 * back meanwhile, and closes through TweenOutAllElements. Page builds a hidden canvas page with
 * one button and hands it to a setup callback that fills the groups; each test then activates the
 * page and steps the host to just before or just after an expected moment. Positions and alphas
 * are compared with the values the elements have at rest.
 */
using System.Numerics;
using BaseGame;
using Pinfish.LevelPlay;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;

namespace Pinfish.Tests.Screens;

public class AnimatedPageTests
{
    private static (HeadlessHost host, GameObject page, UIBase anim, Button button) Page(Action<UIBase, RectTransform> setup)
    {
        GameState.ResetForNewRun();
        var host = new HeadlessHost();
        GameObject page;
        UIBase anim;
        Button button;
        using (host.Engine.Building())
        {
            var canvas = UiBuilder.Canvas("C");
            page = UiBuilder.Node(canvas, "Page", UiPlace.Fill()).gameObject;
            // Hidden before UIBase is added, so that the opening waits until a test activates the
            // page with its groups already filled.
            page.SetActive(false);
            anim = page.AddComponent<UIBase>();
            button = UiBuilder.Button(page.GetComponent<RectTransform>()!, "B", UiPlace.Center(200, 100), "OK");
            anim.buttons.Add(button);
            setup(anim, page.GetComponent<RectTransform>()!);
        }
        host.RunFrames(1);
        return (host, page, anim, button);
    }

    private static Transform Element(RectTransform page, string name, float x) =>
        UiBuilder.Image(page, name, UiPlace.Center(100, 100, x, 0), Color()).transform;

    private static Pinfish.Platform.Rendering.Color Color() => Pinfish.Platform.Rendering.Color.white;

    [Fact]
    public void A_left_group_of_three_slides_500_in_over_0_4_s_and_the_buttons_wait_0_43_s()
    {
        Transform[] els = [];
        var (host, page, anim, button) = Page((a, p) =>
        {
            els = [Element(p, "E0", 0), Element(p, "E1", 120), Element(p, "E2", 240)];
            a.leftElements.elements.AddRange(els);
        });
        // Read while the page is closed, because opening shifts the elements at once: E1 goes from
        // x = 120 to −380.
        var homes = els.Select(e => e.localPosition).ToArray();
        page.SetActive(true);
        Assert.Equal(0.43f, anim.totalDelay, 3);
        Assert.False(button.interactable);
        for (var i = 0; i < 3; i++) Assert.Equal(homes[i].X - 500f, els[i].localPosition.X, 2);
        host.RunFrames(25); // 0.417 s
        Assert.False(button.interactable);
        // A frame is 1/60 s, so 25 frames fall short of the 0.43 s delay and 27 make 0.45 s, just
        // past it.
        host.RunFrames(2);
        Assert.True(button.interactable);
        for (var i = 0; i < 3; i++) Assert.Equal(homes[i], els[i].localPosition);
    }

    [Fact]
    public void Closing_hides_after_the_groups_times_plus_0_2_s_and_puts_the_elements_back()
    {
        Transform top = null!, right = null!;
        var (host, page, anim, _) = Page((a, p) =>
        {
            top = Element(p, "Top", 0);
            right = Element(p, "Right", 200);
            a.topElements.elements.Add(top);
            a.rightElements.elements.Add(right);
        });
        page.SetActive(true);
        host.RunSeconds(1f);
        // Taken after a second of being open, when the slide in is over, so this is the resting
        // place.
        var home = top.localPosition;
        anim.TweenOutAllElements();
        host.RunSeconds(0.95f);
        Assert.True(page.activeSelf);
        // 0.95 s + 0.1 s = 1.05 s: the times of the two groups plus the extra 0.2 s run out
        // between the two checks.
        host.RunSeconds(0.1f);
        Assert.False(page.activeSelf);
        Assert.Equal(home, top.localPosition);
    }

    [Fact]
    public void Without_tween_out_the_page_hides_at_once_and_without_the_open_sound_the_top_group_stays_put()
    {
        Transform top = null!;
        var (host, page, anim, _) = Page((a, p) =>
        {
            top = Element(p, "Top", 0);
            a.topElements.elements.Add(top);
            a.needTweenOut = false;
            // The flag governs more than a sound: with it off, the top group neither moves nor
            // turns transparent on opening.
            a.needBtnOpenSound = false;
        });
        var home = top.localPosition;
        page.SetActive(true);
        Assert.Equal(home, top.localPosition);
        Assert.Equal(1f, top.GetComponent<Image>()!.color.a);
        anim.TweenOutAllElements();
        // No frame has run since the call, so the page is hidden within the call itself.
        Assert.False(page.activeSelf);
        host.RunFrames(1);
    }

    [Fact]
    public void Fading_in_brings_each_graphic_back_to_its_own_alpha_every_time_the_page_opens()
    {
        Image clear = null!, soft = null!, solid = null!;
        var (host, page, anim, _) = Page((a, p) =>
        {
            var group = UiBuilder.Node(p, "Group", UiPlace.Fill());
            clear = UiBuilder.Image(group, "HitArea", UiPlace.Center(100, 100), Pinfish.Platform.Rendering.Color.clear);
            soft = UiBuilder.Image(group, "Shadow", UiPlace.Center(100, 100), Pinfish.Platform.Rendering.Color.black.WithAlpha(0.12f));
            solid = UiBuilder.Image(group, "Face", UiPlace.Center(100, 100), Color());
            // Only the parent is listed, so the fade has to reach the three images beneath it.
            a.onlyFadeElements.elements.Add(group.transform);
        });
        // The second round would catch an alpha read again from a faded image in place of the
        // authored one. The hit area must also end at 0 each time, not fade in to a visible white
        // or black.
        for (var opening = 0; opening < 2; opening++)
        {
            page.SetActive(true);
            host.RunSeconds(1f);
            Assert.Equal((0f, 0.12f, 1f), (clear.color.a, soft.color.a, solid.color.a));
            anim.TweenOutAllElements();
            host.RunSeconds(1f);
            Assert.False(page.activeSelf);
        }
    }
}
