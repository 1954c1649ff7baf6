using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Net;
using Protocol;
using R3;

namespace Game.Store;

/// <summary>
/// The lobby's store page: it hands each store section its part of the server's shop list, hides the sections left
/// empty, stacks the rest, scrolls to a section on request and closes the busy indicator when a purchase or an ad
/// ends badly. On an internal test server it also carries a panel that sets item counts directly.
/// </summary>
public sealed class LobbySceneUI_Store : LobbyStorePage
{
    public const string TemplateName = "LobbySceneUI_Store";

    /// <summary>Of the free height above a section that fits the view, the share left above it when scrolled to.</summary>
    const float ScrollTopShare = 0.25f;

    /// <summary>Rune counts the panel may set at once; more would flood the rune list.</summary>
    const long MaxCheatRuneCount = 50;

    public ILobbyPageHost? lobbySceneUI;
    public RectTransform? _panelStore;
    public VerticalLayoutFitter? _fitter;

    public StoreEvent? _storeEvent;
    public StorePackage? _storePackage;
    public StoreRune? _storeRune;
    public StoreLab? _storeLab;
    public StoreSpecialRune? _storeSpecialRune;
    public StoreCash? _storeCash;
    public StoreGold? _storeGold;
    public readonly List<StoreBase> _stores = new();

    public GameObject? _objCheat;
    public Button? _cheatDrop;
    public Text? _cheatDropText;
    public InputField? _cheatCountField;
    public Button? _cheatBuottn;
    public Button? _cheatAllRuneBtn;
    public readonly List<long> _cheatItemtypes = new();
    readonly List<string> cheatItemNames = new();
    public long _cheatItemType = -1;
    public long _cheatItemCount = -1;
    int cheatChoice = -1;

    bool isFound;

    public override void SetLobbySceneUI(ILobbyPageHost? host) => lobbySceneUI = host;

    /// <summary>
    /// The page made from its template under <paramref name="parent"/> and set up for <paramref name="host"/>;
    /// none when the template is missing.
    /// </summary>
    public static LobbySceneUI_Store? Create(Transform parent, ILobbyPageHost? host)
    {
        var template = ResourceManager.Inst.LoadGameObject(ViewBundle, TemplateName);
        if (template == null) return null;
        var page = Instantiate(template, parent, false).AddComponent<LobbySceneUI_Store>();
        page.SetLobbySceneUI(host);
        page.SettingInit();
        return page;
    }

    public override void SettingInit()
    {
        FindGameObjects();
        InitScripts();
        SetUI();
        SetStream();
    }

    public void FindGameObjects()
    {
        if (isFound) return;
        isFound = true;
        _panelStore = transform as RectTransform;
        _scrollRect = GetComponent<ParentScrollRect>();
        _panelRect = transform.Find("Panel") as RectTransform;
        _fitter = _panelRect != null ? _panelRect.GetComponent<VerticalLayoutFitter>() : null;
        _storeEvent = Section<StoreEvent>("PanelEventPlace");
        _storePackage = Section<StorePackage>("PanelPackage");
        _storeRune = Section<StoreRune>("PanelRuneBox");
        _storeLab = Section<StoreLab>("PanelLAB");
        _storeSpecialRune = Section<StoreSpecialRune>("PanelSpecialRune");
        _storeCash = Section<StoreCash>("PanelCashBox");
        _storeGold = Section<StoreGold>("PanelGoldBox");
        if (_panelRect != null) _stores.AddRange(_panelRect.GetComponentsInChildren<StoreBase>(true));

        var cheat = transform.Find("Cheat");
        _objCheat = cheat != null ? cheat.gameObject : null;
        _cheatDrop = transform.FindComponent<Button>("Cheat/SelectItemType");
        _cheatDropText = transform.FindComponent<Text>("Cheat/SelectItemType/Label");
        _cheatCountField = transform.FindComponent<InputField>("Cheat/InputCount");
        _cheatBuottn = transform.FindComponent<Button>("Cheat/BtnCheat");
        _cheatAllRuneBtn = transform.FindComponent<Button>("Cheat/CheatAllRuneBtn");
    }

    T? Section<T>(string name) where T : StoreBase
    {
        var panel = _panelRect != null ? _panelRect.Find(name) : null;
        return panel != null ? panel.GetComponent<T>() : null;
    }

    public void InitScripts()
    {
        if (_scrollRect != null) _scrollRect.lobbySceneUI = lobbySceneUI;
    }

    /// <summary>Empty until the first shop list; the developer panel only on an internal test server.</summary>
    public void SetUI()
    {
        foreach (var store in _stores) store.gameObject.SetActive(false);
        bool isInsideTest = DevConsoleArming.IsInternalTestServer();
        if (_objCheat != null) _objCheat.SetActive(isInsideTest);
        if (isInsideTest) CheatInit();
    }

    void SetStream()
    {
        AccountEvents.OnShopBuyError.Subscribe(code =>
        {
            if (code != Errors.S_OK && WaitingPopup.IsExtis) WaitingPopup.inst!.ClosePopup();
        }).AddTo(this);
        AdManager.Inst.OnClosedAsObservable().Subscribe(_ =>
        {
            if (WaitingPopup.IsExtis) WaitingPopup.inst!.ClosePopup();
        }).AddTo(this);
        AdManager.Inst.OnErrorAsObservable().Subscribe(message =>
        {
            if (WaitingPopup.IsExtis) WaitingPopup.inst!.ClosePopup();
            PopupManager.Inst.ShowPopup(new AlertPopup { messageText = message, buttonType = AlertPopup.ButtonType.One });
        }).AddTo(this);
    }

    public override void Page_ResetInit()
    {
    }

    public override void DestroyUI()
    {
    }

    /// <summary>Fills every section from the full shop list, hides the empty ones and stacks the rest.</summary>
    public override void SetStore(List<ShopInfo> shops)
    {
        FindGameObjects();
        Give(_storeEvent, shops, Defines.ShopType.Event);
        Give(_storePackage, shops, Defines.ShopType.Monthly);
        Give(_storePackage, shops, Defines.ShopType.Pass);
        Give(_storePackage, shops, Defines.ShopType.Package);
        Give(_storeLab, shops, Defines.ShopType.GachaPinocchinoLab);
        Give(_storeRune, shops, Defines.ShopType.GachaRune);
        Give(_storeSpecialRune, shops, Defines.ShopType.SpecialRune);
        Give(_storeCash, shops, Defines.ShopType.Cash);
        Give(_storeGold, shops, Defines.ShopType.Gold);

        foreach (var store in _stores)
        {
            bool isEmpty = store.IsEmpty();
            store.gameObject.SetActive(!isEmpty);
            if (!isEmpty) store.Fit();
        }
        if (_fitter != null) _fitter.Fit();
    }

    static void Give(StoreBase? store, List<ShopInfo> shops, Defines.ShopType type)
    {
        if (store != null) store.Set(AccountData.GetShopList(shops, type));
    }

    /// <summary>
    /// Scrolls so that the section of that shop type comes into view: a section shorter than the view a quarter of
    /// the free height below the top edge, a taller one from its top. A type without a section changes nothing.
    /// </summary>
    public override void ScrollAutoFit(Defines.ShopType type)
    {
        FindGameObjects();
        StoreBase? section = type switch
        {
            Defines.ShopType.Event => _storeEvent,
            Defines.ShopType.GachaPinocchinoLab => _storeLab,
            Defines.ShopType.SpecialRune => _storeSpecialRune,
            Defines.ShopType.GachaRune => _storeRune,
            Defines.ShopType.Cash => _storeCash,
            Defines.ShopType.Gold => _storeGold,
            Defines.ShopType.Monthly or Defines.ShopType.Pass or Defines.ShopType.Package => _storePackage,
            _ => null,
        };
        if (section == null || _panelStore == null || _scrollRect == null || _scrollRect.content == null) return;
        var sectionRect = (RectTransform)section.transform;

        float viewHeight = _panelStore.rect.height;
        float sectionHeight = sectionRect.rect.height;
        float offset = viewHeight > sectionHeight ? (viewHeight - sectionHeight) * ScrollTopShare : 0f;
        float scrollable = _scrollRect.content.rect.height - viewHeight;
        if (scrollable <= 0f) return;
        _scrollRect.StopMovement();
        _scrollRect.verticalNormalizedPosition = Mathf.Clamp01(1f - MathF.Abs(offset + sectionRect.anchoredPosition.y) / scrollable);
    }

    public override void SettingNewIconInit() => SetNewIconActive(false);

    public override void SetNewIconActive(bool isActive)
    {
        if (lobbySceneUI != null) lobbySceneUI.SetMenuNewIcon(Enums.LobbyPageType.Store, isActive);
    }

    // The drop-down of item kinds: the player's experience first, then every coin, rune, lab item and gem by name.
    void CheatInit()
    {
        _cheatItemtypes.Clear();
        cheatItemNames.Clear();
        _cheatItemtypes.Add(ExtendedHelper.GetItemTypeNum(Defines.ItemType.Experience, 1));
        cheatItemNames.Add("USER EXP");
        foreach (var item in DataManager.JsonData.GetItemInfoScriptList)
        {
            var kind = ExtendedHelper.GetItemType(item.ItemType);
            if (kind is not (Defines.ItemType.Coin or Defines.ItemType.Rune or Defines.ItemType.RarevazarLab or Defines.ItemType.Cash)) continue;
            _cheatItemtypes.Add(item.ItemType);
            cheatItemNames.Add(Manager.String.GetString(item.nameID));
        }

        if (_cheatDrop != null) _cheatDrop.OnClickAsObservable().Subscribe(_ => CheatNextItem()).AddTo(this);
        if (_cheatBuottn != null) _cheatBuottn.OnClickAsObservable().Subscribe(_ => CheatSend()).AddTo(this);
        if (_cheatAllRuneBtn != null) _cheatAllRuneBtn.OnClickAsObservable().Subscribe(_ => { }).AddTo(this);
    }

    void CheatNextItem()
    {
        if (_cheatItemtypes.Count == 0) return;
        cheatChoice = (cheatChoice + 1) % _cheatItemtypes.Count;
        _cheatItemType = _cheatItemtypes[cheatChoice];
        if (_cheatDropText != null) _cheatDropText.text = cheatItemNames[cheatChoice];
    }

    void CheatSend()
    {
        if (_cheatCountField == null || !long.TryParse(_cheatCountField.text, out var count)) return;
        _cheatItemCount = count;
        if (_cheatItemType < 0 || count < 0) return;
        if (ExtendedHelper.GetItemType(_cheatItemType) == Defines.ItemType.Rune && count > MaxCheatRuneCount)
        {
            _cheatCountField.text = MaxCheatRuneCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Debug.LogError($"CheatItemChangeReq: at most {MaxCheatRuneCount} runes of {_cheatItemType} at once");
            return;
        }
        GameServerManager.Inst.CheatItemChange(_cheatItemType, count);
    }
}
