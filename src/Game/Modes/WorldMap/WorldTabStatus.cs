using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Net;
using Protocol;
using R3;

namespace Game.Modes.WorldMap;

/// <summary>
/// The status-level list: one row per stat track ("Status1" to "Status9" under <see cref="listPath"/>), each with its buff's name, its
/// level, the amount it gives and a level-up button showing the gold of the next level. The server raises a level and
/// charges the gold; the rows follow its answer, and a refusal is shown.
/// </summary>
public sealed class WorldTabStatus : Behaviour
{
    public const string IconBundle = "Image/Icon";

    /// <summary>Where the rows are, below this object.</summary>
    public string listPath = "StatusList";

    readonly Dictionary<Defines.StatusType, Transform> rows = [];
    bool isInit;

    public void SettingInit()
    {
        if (isInit) return;
        isInit = true;
        foreach (var type in Enum.GetValues<Defines.StatusType>())
        {
            var row = transform.Find(listPath + "/" + type);
            if (row == null) continue;
            rows[type] = row;
            var button = row.FindComponent<Button>("LevelUpBtn");
            if (button != null) button.OnClickAsObservable().Subscribe(_ => Button_LevelUp(type)).AddTo(this);
            var icon = row.FindComponent<Image>("Icon");
            if (icon != null) icon.sprite = ResourceManager.Inst.LoadSprite(IconBundle, DataManager.StatusConvert(type).ToString());
        }
        AccountEvents.OnUserStatusLevelUp.Subscribe(type =>
        {
            StatusManager.Inst.ApplyWorldStatus(type);
            RefreshRow(type);
        }).AddTo(this);
        AccountEvents.OnUserStatusLevelUpFail.Subscribe(ShowRefusal).AddTo(this);
        AccountData.OnRefreshGold.Subscribe(_ => RefreshAll()).AddTo(this);
        RefreshAll();
    }

    void Button_LevelUp(Defines.StatusType type)
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        GameServerManager.Inst.UserStatusLevelUp(type);
    }

    public void RefreshAll()
    {
        foreach (var type in rows.Keys) RefreshRow(type);
    }

    /// <summary>A row's level, amount and next price; at the table's last level the button is off and shows "MAX".</summary>
    public void RefreshRow(Defines.StatusType type)
    {
        if (!rows.TryGetValue(type, out var row)) return;
        var data = DataManager.Inst;
        var buff = DataManager.StatusConvert(type);
        int level = AccountData.GetStatusLevel(type);
        var amounts = data.WorldStatusAmount.TryGetValue(buff, out var list) ? list : [];
        var costs = data.WorldStatusLevelupCost;
        bool canRise = level + 1 < amounts.Count && level < costs.Count;
        var culture = CultureInfo.CurrentCulture;
        SetText(row, "Name", Manager.String.GetString(data.GetBuffNameStringID(buff)));
        SetText(row, "Level", "Lv." + level.ToString(culture));
        SetText(row, "Value", level < amounts.Count ? data.GetStatusDisplayFormat(buff, amounts[level]) : "");
        SetText(row, "LevelUpBtn/Cost", canRise ? costs[level].ToString("n0", culture) : "MAX");
        var button = row.FindComponent<Button>("LevelUpBtn");
        if (button != null) button.interactable = canRise && AccountData.GetGold() >= costs[level];
    }

    static void ShowRefusal(Errors code) => PopupManager.Inst.ShowPopup(new AlertPopup
    {
        messageText = Utile.GetNetworkErrorMessage(code),
        buttonType = AlertPopup.ButtonType.One,
    });

    static void SetText(Transform row, string path, string text)
    {
        var label = row.FindComponent<Text>(path);
        if (label != null) label.text = text;
    }
}
