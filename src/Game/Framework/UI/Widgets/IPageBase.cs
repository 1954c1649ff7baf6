namespace Game.Framework.UI.Widgets;

/// <summary>A lobby page, told when the pager has moved away from it.</summary>
public interface IPageBase
{
    /// <summary>Puts the page back to how it opens; runs once the pager has settled on another page.</summary>
    void Page_ResetInit();
}
