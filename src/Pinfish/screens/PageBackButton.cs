using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;

/// <summary>
/// Makes a page's leaving button usable once per showing of the page, so a second tap during the
/// page transition does nothing. With <see cref="ActiveOnEnable"/> the button is usable again each
/// time the page is shown.
/// </summary>
public class PageBackButton : Behaviour
{
    public Button? btn;
    public bool ActiveOnEnable;

    protected internal override void Start()
    {
        btn = GetComponent<Button>();
        // A tap's handlers all run; the guard closes the button for every later tap.
        if (btn != null && SoundManager.obj != null) btn.onClick.AddListener(DisableBtn);
    }

    /// <summary>Guards <paramref name="button"/>: one tap per showing of its page.</summary>
    public static Button Guard(Button button)
    {
        var guard = button.gameObject.GetComponent<PageBackButton>() ?? button.gameObject.AddComponent<PageBackButton>();
        guard.ActiveOnEnable = true;
        return button;
    }

    public void DisableBtn()
    {
        if (btn != null) btn.interactable = false;
    }

    protected internal override void OnEnable()
    {
        if (!ActiveOnEnable || btn == null) return;
        // On an animated page the page itself wakes its buttons once it has settled.
        if (GetComponentInParent<BaseGame.UIBase>() is { } page && page.buttons.Contains(btn)) return;
        btn.interactable = true;
    }
}
