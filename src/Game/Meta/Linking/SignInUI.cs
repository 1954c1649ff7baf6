/*
 * Wraps one row so callers can switch its parts without checking what the layout holds: the
 * constructor looks the parts up once, and each setter does nothing when its part was not found.
 */
using Protocol;

namespace Game.Meta.Linking;

/// <summary>One provider row of the account-linking popup: its button, the button's text and the linked mark.</summary>
public sealed class SignInUI
{
    public readonly Defines.AuthType authType;
    public Button? btnSignIn;
    public Text? textSignIn;
    public GameObject? objSelected;

    /// <summary>
    /// The provider is stored before the null check, so a missing row still gives an object with
    /// its type set and its parts null. The button sits on the row itself, the other two on named
    /// children.
    /// </summary>
    public SignInUI(Defines.AuthType authType, Transform? row)
    {
        this.authType = authType;
        if (row == null) return;
        btnSignIn = row.GetComponent<Button>();
        var text = row.Find("TextSignIn");
        textSignIn = text != null ? text.GetComponent<Text>() : null;
        var selected = row.Find("Selected");
        objSelected = selected != null ? selected.gameObject : null;
    }

    public void SetActive(bool isActive)
    {
        if (btnSignIn != null) btnSignIn.gameObject.SetActive(isActive);
    }

    public void SetTextSignIn(string text)
    {
        if (textSignIn != null) textSignIn.text = text;
    }

    public void SetSelected(bool isSelected)
    {
        if (objSelected != null) objSelected.SetActive(isSelected);
    }

    /// <summary>Whether the row's button takes clicks.</summary>
    public void SetInteractable(bool interactable)
    {
        if (btnSignIn != null) btnSignIn.interactable = interactable;
    }
}
