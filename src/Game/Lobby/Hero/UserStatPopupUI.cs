/*
 * Fills the stat popup's labels from a twelve-number array. SettingInit finds the groups, wires
 * the close button and passes the hero page's array, or zeros, to Fill. Fill turns the ratios into
 * percentages, writes the titles and values, and switches between the two pet groups. Labels are
 * addressed by path, and SetText skips those the template lacks.
 */
using System.Globalization;
using Game.Data;
using Game.Framework;
using Protocol;

namespace Game.Lobby.Hero;

/// <summary>The stat overview's view, filled once when it opens from the numbers the hero page computed last.</summary>
public sealed class UserStatPopupUI : Behaviour
{
    /// <summary>Keeps a percentage such as 9.99999 from losing its last hundredth when cut to a whole number.</summary>
    public const float CutGuard = 0.009f;

    public UserStatPopup? popup;
    public RectTransform? panelRect;
    public GameObject? sevenesActivateGroup;
    public GameObject? sevenesInactivateGroup;
    public GameObject? royalClubStatImgGroup;

    public void SettingInit()
    {
        panelRect = transform.Find("Panel") as RectTransform;
        sevenesActivateGroup = ChildObject("Panel/SevenesActivateGroup");
        sevenesInactivateGroup = ChildObject("Panel/SevenesInactivateGroup");
        royalClubStatImgGroup = ChildObject("Panel/RoyalClubStatImgGroup");
        var close = transform.FindComponent<Button>("Panel/CloseBtn");
        if (close != null) close.onClick.AddListener(() =>
        {
            UIManager.Inst.SoundPlay_DefaultBtnClick();
            if (popup != null) popup.ClosePopup();
        });
        // Has to come after the group lookups above, since Fill switches those groups on and off.
        Fill(StatusDatasOfHeroPage());
    }

    GameObject? ChildObject(string path)
    {
        var child = transform.Find(path);
        return child != null ? child.gameObject : null;
    }

    // The numbers of the hero page of the lobby on screen; zeros without one.
    static float[] StatusDatasOfHeroPage()
    {
        // Twelve zeros cover indices 0 to 11, which is as far as Fill reads, so the popup still
        // opens outside the lobby.
        if (!SceneManager.HasInstance || SceneManager.Inst.CurrScene is not LobbyScene scene || scene == null) return new float[12];
        var lobby = scene.LobbyUI;
        var page = lobby != null ? lobby.characterUI : null;
        return page != null ? page.statusDatas : new float[12];
    }

    /// <summary>
    /// Expects at least 12 values: 0 attack, 1 hit points, 2 attack speed, 3 critical chance, 4
    /// critical damage, 5 potion recovery, 6 to 10 the pets' values and 11 combat power. The order
    /// must match the hero page's statusDatas, as nothing here checks it.
    /// </summary>
    public void Fill(float[] v)
    {
        var strings = Manager.String;
        var data = DataManager.Inst;
        // Without a record for the selected unit and costume, an empty one stands in, so the
        // labels show its default values instead of the popup failing.
        var h = data.GetCharInfoData((Enums.CharName)AccountData.SelectUnit, AccountData.SelectedCostumeType) ?? new CharInfoData();
        var culture = CultureInfo.CurrentCulture;
        SetText("Panel/StatTitleText", strings.GetString(100132));
        // Name strings are looked up at 50000 plus the enum value, so a character with value 3
        // uses string 50003. Renumbering the enum would change the names shown.
        SetText("Panel/CharNameText", strings.GetString(50000 + (int)h.charName));
        SetText("Panel/CharAtkBonus/Title", strings.GetString(21000));
        SetText("Panel/CharHpBonus/Title", strings.GetString(21004));
        SetText("Panel/CharAtkBonus/Text", h.bonusAttackPercent.ToString(culture) + "%");
        SetText("Panel/CharHpBonus/Text", h.bonusMaxHpPercent.ToString(culture) + "%");

        SetText("Panel/CombatPower/Title", strings.GetString(100039));
        SetText("Panel/AttackPower/Title", strings.GetString(21000));
        SetText("Panel/HitPoint/Title", strings.GetString(21004));
        SetText("Panel/AttackSpeed/Title", strings.GetString(21001));
        SetText("Panel/CriticalChance/Title", strings.GetString(21002));
        SetText("Panel/CriticalDamage/Title", strings.GetString(60007));
        SetText("Panel/PotionRecovery/Title", strings.GetString(41000));
        // Combat power is rounded, whereas attack and hit points below are cut: 1234.7 reads 1235
        // here but would read 1234 there.
        SetText("Panel/CombatPower/Text", v[11].ToString("f0", culture));
        SetText("Panel/AttackPower/Text", ((int)v[0]).ToString(culture));
        SetText("Panel/HitPoint/Text", ((int)v[1]).ToString(culture));
        // The ratio becomes a whole percentage by cutting. 0.2999999 gives 29.99999, plus 0.009 is
        // 30.00899, cut to 30; a true 29.5 becomes 29.509 and still ends as 29.
        SetText("Panel/AttackSpeed/Text", data.GetStatusDisplayFormat(Defines.BuffType.Player_AttackSpeedIncrease, (long)(v[2] * 100f + CutGuard)));
        SetText("Panel/CriticalChance/Text", data.GetStatusDisplayFormat(Defines.BuffType.Player_CriticalRateIncrease, (long)(v[3] * 100f)));
        SetText("Panel/CriticalDamage/Text", data.GetStatusDisplayFormat(Defines.BuffType.Player_CriticalDamageIncrease, (long)(v[4] * 100f)));
        SetText("Panel/PotionRecovery/Text", data.GetStatusDisplayFormat(Defines.BuffType.Player_PotionRecoveryAmount, (long)(v[5] * 100f)));

        // The first pet value decides which group shows. At zero the other pet values are not
        // written, because their group is hidden.
        bool hasPets = v[6] > 0;
        if (sevenesActivateGroup != null) sevenesActivateGroup.SetActive(hasPets);
        if (sevenesInactivateGroup != null) sevenesInactivateGroup.SetActive(!hasPets);
        if (hasPets && sevenesActivateGroup != null)
        {
            var pets = sevenesActivateGroup.transform;
            int[] titles = [100136, 100137, 100138, 42000, 100139];
            // Children are numbered from one, so index 0 fills Sevens1 and index 4 fills Sevens5.
            for (int i = 0; i < titles.Length; i++) SetText(pets, $"Sevens{i + 1}/Title", strings.GetString(titles[i]));
            SetText(pets, "Sevens1/Text", v[6].ToString("f0", culture));
            // Unlike the "f0" value above, "n0" groups digits: 12345 reads "+12,345" in US
            // English. The plus sign marks values 7 and 8 as additions.
            SetText(pets, "Sevens2/Text", "+" + v[7].ToString("n0", culture));
            SetText(pets, "Sevens3/Text", "+" + v[8].ToString("n0", culture));
            SetText(pets, "Sevens4/Text", data.GetStatusDisplayFormat(Defines.BuffType.TheSevenes_PotionRecoveryAmount, (long)(v[9] * 100f)));
            SetText(pets, "Sevens5/Text", data.GetStatusDisplayFormat(Defines.BuffType.TheSevenes_ResurrectionCooldownDecrease, (long)(v[10] * 100f)));
        }
        if (royalClubStatImgGroup != null) royalClubStatImgGroup.SetActive(GameManager.Inst.isRoyalActivate);
    }

    void SetText(string path, string text) => SetText(transform, path, text);

    static void SetText(Transform root, string path, string text)
    {
        var label = root.FindComponent<Text>(path);
        if (label != null) label.text = text;
    }
}
