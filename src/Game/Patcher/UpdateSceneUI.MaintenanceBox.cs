namespace Game.Patcher;

public sealed partial class UpdateSceneUI
{
    /// <summary>The game's public page, where players read how long maintenance lasts: a setting of the build.</summary>
    public const string PublicPageUrl = "https://example.com/";

    /// <summary>The page the maintenance box opens: the composition root installs the build's setting.</summary>
    public static readonly Service<string> PublicPage = new("the public page address");

    /// <summary>Only a web address reaches the platform's opener; anything else is logged and left.</summary>
    static void OpenPublicPage()
    {
        var address = PublicPage.Get();
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Debug.LogWarning($"UpdateSceneUI: public page refused (not a web address): '{address}'");
            return;
        }
        Application.OpenURL(address);
    }

    /// <summary>The maintenance notice with its countdown, the public page and quit.</summary>
    public sealed class MaintenanceBox
    {
        public GameObject? objBox;
        public Animator? anim;
        public Text? textMessage;
        public Button? btnPage;
        public Button? btnQuit;

        internal void Find(Transform view)
        {
            var box = view.Find("MaintenanceBox");
            if (box == null) return;
            objBox = box.gameObject;
            anim = box.GetComponent<Animator>();
            textMessage = Part<Text>(view, "MaintenanceBox/Panel/TextMessage");
            btnPage = Part<Button>(view, "MaintenanceBox/Panel/ButtonGroup/Button_Page");
            btnQuit = Part<Button>(view, "MaintenanceBox/Panel/ButtonGroup/Button_Quit");
        }

        public void Open()
        {
            SetActive(true);
            if (anim != null) anim.Play("PopUpOpen");
            RemoveButtonEvent();
            if (btnPage != null) btnPage.onClick.AddListener(Button_Page);
            if (btnQuit != null) btnQuit.onClick.AddListener(Button_Quit);
        }

        public void SetMessage(string text)
        {
            if (textMessage != null) textMessage.text = text;
            FitBox(textMessage);
        }

        public void Close() => SetActive(false);

        public void SetActive(bool active)
        {
            if (objBox != null) objBox.SetActive(active);
        }

        public void RemoveButtonEvent()
        {
            if (btnPage != null) btnPage.onClick.RemoveAllListeners();
            if (btnQuit != null) btnQuit.onClick.RemoveAllListeners();
        }

        public void Button_Page() => UpdateSceneUI.Button_Page();

        public void Button_Quit() => UpdateSceneUI.Button_Quit();
    }
}
