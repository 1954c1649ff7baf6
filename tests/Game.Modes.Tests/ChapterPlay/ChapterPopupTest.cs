using Game.Account;
using Game.Actors;
using Game.Net;
using Protocol;

namespace Game.Modes.Tests.ChapterPlay;

/// <summary>
/// A chapter run's stage for the in-run popups: the UI layers, a hero (Merlin, 1000 hit points, at half health) with
/// a hit-point bar for its heal number, and a hub client that records what it sends and hands the test's answers on.
/// The random stream is seeded.
/// </summary>
public abstract class ChapterPopupTest : ActorTest
{
    protected const string SkillSelectReq = "ChapterSkillSelectReq";
    protected readonly RecordingConnection hub = new();
    protected readonly Player hero;

    protected ChapterPopupTest()
    {
        Random.InitState(777);
        UIManager.Inst.CreateSingleton();
        GameManager.Inst.SetGameMode(Enums.GameMode.Chapter);
        GameManager.Inst.chapterNumber = 1;
        GameManager.Inst.chapterLevel = 1;
        var client = new GameObject("GameServer").AddComponent<GameServerClient>();
        client.HubInstance = hub;
        GameServerHubClient.InitGameServerCallBack(client);
        GameServerManager.Inst.AttachClient(client);
        TextPool(CharMessageManager.NAME_CharMessage_HpUp, 4);

        hero = new GameObject("Hero") { tag = "Player" }.AddComponent<Player>();
        hero.charInfo.levelInfoData.charName = Enums.CharName.Merlin;
        hero.charInfo.levelInfoData.maxHp = 1000;
        hero.charInfo.SetHp(500);
        var bar = SpriteBar();
        bar.transform.SetParent(hero.transform, false);
        bar.SettingInit();
        hero.spriteHpBar = bar;
        PlayerManager.Inst.player = hero;
        PlayerManager.Inst.playerObj = hero.gameObject;
    }

    protected List<Defines.ChapterSkillType> SentSkills() =>
        hub.Sent.Where(s => s.target == SkillSelectReq).Select(s => ((PChapterSkillSelectReq)s.args[0]!).skillType).ToList();

    protected void Accept(Defines.ChapterSkillType type) =>
        hub.Deliver("ChapterSkillSelectAck", Errors.S_OK, new PChapterSkillSelectAck { skillType = type });

    protected void Refuse(Defines.ChapterSkillType type) =>
        hub.Deliver("ChapterSkillSelectAck", Errors.E_Packet_Process, new PChapterSkillSelectAck { skillType = type });

    protected static T? Open<T>() where T : PopupBase => PopupManager.Inst.m_PopupList.OfType<T>().LastOrDefault();

    protected List<Enums.SkillNameID> HeroSkills() => hero.skillInventory.skillNameList.ToList();
}
