namespace Game.Patcher;

public sealed partial class UpdateSceneUI
{
    // The box templates' margins around the message: the ornament above it, the button row below.
    const float BoxMessageChrome = 206f + 24f;
    const float BoxMinHeight = 340f;
    const float BoxMaxHeight = 1000f;

    /// <summary>Makes the box's panel as tall as its message needs, so a long message never runs past the frame.</summary>
    internal static void FitBox(Text? message)
    {
        if (message == null || message.transform.parent is not RectTransform panel) return;
        float wanted = message.preferredHeight + BoxMessageChrome;
        panel.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Mathf.Clamp(wanted, BoxMinHeight, BoxMaxHeight));
    }

    /// <summary>The question and error box: a text and either Yes and No or a single Confirm.</summary>
    public sealed class MessageBox
    {
        public GameObject? objBox;
        public Animator? anim;
        public Text? textMessage;
        public Button? btnYes;
        public Button? btnNo;
        public Button? btnConfirm;
        public Text? textYes;
        public Text? textNo;
        public Text? textConfirm;

        internal void Find(Transform view)
        {
            var box = view.Find("MessageBox");
            if (box == null) return;
            objBox = box.gameObject;
            anim = box.GetComponent<Animator>();
            textMessage = Part<Text>(view, "MessageBox/Panel/TextMessage");
            btnYes = Part<Button>(view, "MessageBox/Panel/ButtonGroup/BtnYes");
            btnNo = Part<Button>(view, "MessageBox/Panel/ButtonGroup/BtnNo");
            btnConfirm = Part<Button>(view, "MessageBox/Panel/ButtonGroup/BtnConfirm");
            textYes = Part<Text>(view, "MessageBox/Panel/ButtonGroup/BtnYes/Text");
            textNo = Part<Text>(view, "MessageBox/Panel/ButtonGroup/BtnNo/Text");
            textConfirm = Part<Text>(view, "MessageBox/Panel/ButtonGroup/BtnConfirm/Text");
        }

        /// <summary>Shows the box with every button set to close it; callers add their own listeners after this.</summary>
        public void Open()
        {
            SetActive(true);
            if (anim != null) anim.Play("PopUpOpen");
            RemoveButtonEvent();
            foreach (var button in new[] { btnYes, btnNo, btnConfirm })
            {
                if (button != null) button.onClick.AddListener(Close);
            }
        }

        public void SetMessage(string text)
        {
            if (textMessage != null) textMessage.text = text;
            FitBox(textMessage);
        }

        /// <summary>True: only Confirm; false: only Yes and No.</summary>
        public void SetConfirmButton(bool isConfirm)
        {
            if (btnConfirm != null) btnConfirm.gameObject.SetActive(isConfirm);
            if (btnYes != null) btnYes.gameObject.SetActive(!isConfirm);
            if (btnNo != null) btnNo.gameObject.SetActive(!isConfirm);
        }

        public void Close() => SetActive(false);

        public void SetActive(bool active)
        {
            if (objBox != null) objBox.SetActive(active);
        }

        public void RemoveButtonEvent()
        {
            foreach (var button in new[] { btnYes, btnNo, btnConfirm })
            {
                if (button != null) button.onClick.RemoveAllListeners();
            }
        }
    }
}
