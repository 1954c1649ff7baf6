namespace Game.Framework.UI.Widgets;

/// <summary>Greys out a view (and turns its controls off) or gives it back its colours.</summary>
public static class UIEnable
{
    public static void SetEnable(Transform tr) => SetEnable(tr, true);

    public static void SetDisable(Transform tr) => SetEnable(tr, false);

    /// <summary>
    /// Turns the button, scroll bar and slider of <paramref name="tr"/>'s own object on or off, and draws every
    /// graphic below it (inactive ones included) in greyscale when off, with its default material when on.
    /// </summary>
    public static void SetEnable(Transform tr, bool isEnable)
    {
        if (tr == null) return;
        var button = tr.GetComponent<Button>();
        if (button != null) button.enabled = isEnable;
        var scrollbar = tr.GetComponent<Scrollbar>();
        if (scrollbar != null) scrollbar.enabled = isEnable;
        var slider = tr.GetComponent<Slider>();
        if (slider != null) slider.enabled = isEnable;

        foreach (var graphic in tr.GetComponentsInChildren<Graphic>(true))
            graphic.material = isEnable ? null : new Material(Shader.Find(Shader.UiGreyscaleName));
    }
}
